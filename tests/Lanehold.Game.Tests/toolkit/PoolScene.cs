using Lanehold.Engine;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Tests.Toolkit;

/// <summary>A fresh world with a pools manager and a parked-objects container, plus small templates.</summary>
internal sealed class PoolScene
{
    public PoolScene(bool withManager = true, Action<PoolsManager>? configure = null)
    {
        World = new World();
        Container = new SceneObject("Pools").Transform;
        Match = new SceneObject("Match").Transform;
        if (withManager)
        {
            // Built inactive so designer fields are in place before the manager wakes and preloads.
            var holder = new SceneObject("Managers");
            holder.SetActive(false);
            Manager = holder.AddComponent<PoolsManager>();
            Manager.poolsContainer = Container;
            configure?.Invoke(Manager);
            holder.SetActive(true);
        }
    }

    public World World { get; }

    public PoolsManager? Manager { get; }

    public Transform Container { get; }

    public Transform Match { get; }

    public static PooledObject PooledTemplate(string name)
    {
        var template = SceneObject.CreateTemplate(name);
        return template.AddComponent<PooledObject>();
    }

    public static Transform PlainTemplate(string name) => SceneObject.CreateTemplate(name).Transform;
}

/// <summary>Records what a pooled object's listener hears, in order.</summary>
internal sealed class ListenerProbe : Component, PooledObjectListener
{
    public readonly List<string> heard = [];

    public void OnRelease() => heard.Add("release");

    public void OnReset() => heard.Add("reset");
}

/// <summary>Counts how often it was asked to make its buffers ahead of use.</summary>
internal sealed class WarmProbe : Component, IWarmable
{
    public int warmed;

    public void WarmUp() => warmed++;
}
