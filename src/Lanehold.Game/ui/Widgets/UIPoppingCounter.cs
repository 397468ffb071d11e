using System.Collections;
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Meta;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.UI;

/// <summary>
/// A currency counter that shows up when something is won: it throws a burst of icons from a point of
/// the 3D scene to itself, rolls its total up, and hides again a while after the last gain unless it
/// is pinned visible.
/// </summary>
public class UIPoppingCounter : Component
{
    /// <summary>The most coins one gain may throw; each is a copied widget and a routine.</summary>
    public const int MaxPoppingCoinsLimit = 500;

    public UIIncrementableCounter? coinsCounter;
    public UIMoveToTarget? poppingCurrencyPrefab;
    public Transform? poppingCurrencyCont;
    public RectTransform? currencyTargetPos;
    [Limit(1, MaxPoppingCoinsLimit)] public int maxPoppingCoins = 100;
    public float minPoppinCoinDT;
    public float maxPoppingCoinGroupDuration;
    public Vector3 maxPoppingCoinGroupDelta;
    public SFX? collectCoinSFX;
    public SFX? collectCoinDoneSFX;
    public float hidingDelay;
    public float hideDelay;
    public AppController? appController;
    public bool keepVisible;
    public float lastShowTime;
    public float nextPoppingCoinMinTime;

    private readonly Action playCoinDone;

    public UIPoppingCounter() => playCoinDone = PlayCoinDone;

    public virtual void Setup(AppController controller)
    {
        appController = controller;
        coinsCounter?.Init(GetCounterValue());
    }

    /// <summary>The total the counter shows; the saved coins arrive with the inventory.</summary>
    public virtual long GetCounterValue() => 0;

    public void SetKeepVisible(bool keepVisible)
    {
        this.keepVisible = keepVisible;
        if (keepVisible)
        {
            SceneObject.SetActive(true);
        }
        else
        {
            lastShowTime = World!.Clock.Time;
        }
    }

    public bool Visible() =>
        SceneObject.ActiveInHierarchy && (keepVisible || World!.Clock.Time - lastShowTime < hidingDelay);

    protected void RefreshCounter() => coinsCounter?.SetTargetValue(GetCounterValue());

    protected void OnWinCurrency(int count, SceneObject? from)
    {
        if (!SceneObject.ActiveSelf)
        {
            SceneObject.SetActive(true);
        }
        var now = World!.Clock.Time;
        lastShowTime = now;
        if (!SceneObject.ActiveInHierarchy)
        {
            // On a screen that is not up (the collection's own counter during a match) the coins have
            // nowhere to land; the total still follows the save.
            return;
        }

        var coins = Math.Clamp(Math.Min(count / 10, maxPoppingCoins), 1, MaxPoppingCoinsLimit);
        var spacing = minPoppinCoinDT;
        if (coins >= 2)
        {
            spacing = Math.Max(0f, Math.Min(maxPoppingCoinGroupDuration / coins, minPoppinCoinDT));
        }
        var offset = Vector3.Zero;
        var scatter = maxPoppingCoinGroupDelta;
        var random = World.Random;
        for (var i = 0; i < coins; i++)
        {
            // Bursts queue up behind each other: a new gain never throws coins over a running burst.
            var wait = now < nextPoppingCoinMinTime ? nextPoppingCoinMinTime - now : 0f;
            StartRoutine(PopPrefab(poppingCurrencyPrefab, wait, from, currencyTargetPos, offset, poppingCurrencyCont, playCoinDone));
            offset = new Vector3(random.Range(-scatter.X, scatter.X), random.Range(-scatter.Y, scatter.Y), scatter.Z);
            nextPoppingCoinMinTime = now + wait + spacing;
        }
        collectCoinSFX?.Play(Transform);
    }

    /// <summary>One coin: noted at its source now, thrown after <paramref name="wait"/> seconds of game time.</summary>
    protected IEnumerator PopPrefab(UIMoveToTarget? prefab, float wait, SceneObject? from, RectTransform? target, Vector3 offset, Transform? parent, Action? onDone)
    {
        var source = from != null && !from.IsDestroyed ? from.Transform.Position : Vector3.Zero;
        yield return new WaitForSeconds(wait);
        if (prefab == null)
        {
            Log.Warning("Popping counter " + Name + " has no coin template", this);
            yield break;
        }
        var coin = PoolsManager.InstantiatePrefab(prefab, parent);
        BendPath(coin.xCurve, World!.Random.Range(0f, 5f));
        UIUtils.AlignToWorldPosition(source + offset, coin.Transform);
        coin.target = target;
        coin.SceneObject.SetActive(true);
        coin.OnNextMoveDone(onDone);
        coin.StartMove();
    }

    protected override void Update()
    {
        if (!keepVisible && World!.Clock.Time - lastShowTime >= hideDelay)
        {
            SceneObject.SetActive(false);
        }
    }

    private static void BendPath(AnimationCurve? curve, float inTangent)
    {
        if (curve == null || curve.Length == 0)
        {
            return;
        }
        var last = curve.Length - 1;
        var key = curve[last];
        key.inTangent = inTangent;
        curve.MoveKey(last, key);
    }

    private void PlayCoinDone() => collectCoinDoneSFX?.Play(Transform);
}
