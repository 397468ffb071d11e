using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Game.Tests.Toolkit;

/// <summary>An event system and one hit-tested canvas whose units are screen pixels (the headless view is 1080×1920).</summary>
internal sealed class UiTouchScene
{
    public UiTouchScene(bool withEventSystem = true)
    {
        World = new World();
        if (withEventSystem)
        {
            new SceneObject("EventSystem").AddComponent<EventSystem>();
        }
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        Canvas = canvas.Transform;
    }

    public World World { get; }

    public Transform Canvas { get; }

    /// <summary>A rectangle of <paramref name="size"/> centred on <paramref name="center"/> (pixels from the bottom-left).</summary>
    public static SceneObject Box(string name, Transform parent, Vector2 center, Vector2 size)
    {
        var obj = new SceneObject(name, parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.anchoredPosition = center;
        rt.sizeDelta = size;
        return obj;
    }
}
