/*
 * Builds a small world in which coin throws can be counted and measured in pixels. The constructor
 * wires the counter while its object is switched off, and Start switches it on, so a test calls
 * Start before relying on it. Gains go in through ProbeCounter.Win, coins appear as children of
 * Container as World is stepped, and PivotOnScreen tells where one of them is drawn.
 */
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.UI;

namespace Lanehold.Game.Tests.Widgets;

/// <summary>
/// A camera looking at the world origin, a canvas with a coin container and a target rectangle, and
/// a popping counter (switched off until <see cref="Start"/>) that throws plain, unpooled coins.
/// </summary>
internal sealed class CoinFlightScene
{
    public CoinFlightScene()
    {
        // The objects below name no world, yet stepping this one moves them, so it has to be
        // created first.
        World = new World();
        var cam = new SceneObject("Camera");
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();

        var ui = new SceneObject("UI");
        ui.AddComponent<Canvas>();
        Container = new SceneObject("Coins", ui.Transform).Transform;
        Target = new SceneObject("Target", ui.Transform).AddComponent<RectTransform>();
        Target.anchoredPosition = new Vector2(300, 700);

        CoinTemplate = SceneObject.CreateTemplate("Coin").AddComponent<UIMoveToTarget>();
        CoinTemplate.SceneObject.AddComponent<RectTransform>();
        CoinTemplate.animDuration = 0.5f;

        var holder = new SceneObject("Counter", ui.Transform);
        // Switched off before the component is added, so the counter does not become active with
        // its fields still unset.
        holder.SetActive(false);
        Counter = holder.AddComponent<ProbeCounter>();
        Counter.poppingCurrencyPrefab = CoinTemplate;
        Counter.poppingCurrencyCont = Container;
        Counter.currencyTargetPos = Target;
        Counter.minPoppinCoinDT = 0.1f;
        Counter.maxPoppingCoinGroupDuration = 1f;
        Counter.hidingDelay = 1f;
        Counter.hideDelay = 2f;
    }

    public World World { get; }

    public Transform Container { get; }

    public RectTransform Target { get; }

    public UIMoveToTarget CoinTemplate { get; }

    public ProbeCounter Counter { get; }

    public CoinFlightScene Start()
    {
        Counter.SceneObject.SetActive(true);
        return this;
    }

    public static Vector2 PivotOnScreen(Transform element)
    {
        // A failed placement stops the test here, before a meaningless position can be compared.
        Assert.True(UiPlacement.TryResolve(element, new Vector2(Screen.Width, Screen.Height), out var node));
        return Vector2.Transform(Vector2.Zero, node.LocalToScreen);
    }

    /// <summary>
    /// Opens the inherited win handler to tests, which cannot call it from outside the class.
    /// </summary>
    internal sealed class ProbeCounter : UIPoppingCounter
    {
        public void Win(int count, SceneObject? from) => OnWinCurrency(count, from);
    }
}
