using System.Collections;
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.UI;

/// <summary>
/// Flies a UI element to a target element along two curves (one per axis), in game time, then tells
/// its listeners and, if asked, goes back to its pool. Every enable starts a move, as does the first
/// frame with <see cref="autoStart"/>.
/// </summary>
public sealed class UIMoveToTarget : Component, PooledObjectListener
{
    public RectTransform? rectTransform;
    public RectTransform? target;
    public float initialDelay;
    public float animDuration;
    public AnimationCurve xCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public AnimationCurve yCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public bool autoStart = true;
    public bool destroyOnEnd;

    public readonly GameEvent onMoveDone = new();

    // Completion actions of the flight in progress: run at its end, then dropped.
    private readonly List<Action> onceDone = [];

    public void StartMove() => StartRoutine(Move());

    /// <summary>Runs <paramref name="action"/> when the next move ends, and only then.</summary>
    public void OnNextMoveDone(Action? action)
    {
        if (action != null)
        {
            onceDone.Add(action);
        }
    }

    public void OnRelease() { }

    public void OnReset() => onceDone.Clear();

    protected override void Awake() => rectTransform ??= GetComponent<RectTransform>();

    protected override void OnEnable() => StartMove();

    protected override void Start()
    {
        rectTransform ??= GetComponent<RectTransform>();
        if (autoStart)
        {
            StartMove();
        }
    }

    private IEnumerator Move()
    {
        yield return WaitForEndOfFrame.Instance;
        yield return new WaitForSeconds(initialDelay);
        rectTransform ??= GetComponent<RectTransform>();
        var remaining = animDuration;
        var start = rectTransform != null ? rectTransform.anchoredPosition : Vector2.Zero;
        var delta = DistanceToTarget(start);
        while (remaining > 0f)
        {
            remaining -= World!.Clock.DeltaTime;
            var p = 1f - remaining / animDuration;
            if (rectTransform != null)
            {
                rectTransform.anchoredPosition = new Vector2(start.X + xCurve.Evaluate(p) * delta.X, start.Y + yCurve.Evaluate(p) * delta.Y);
            }
            yield return WaitForEndOfFrame.Instance;
        }
        onMoveDone.Invoke();
        RunOnceDone();
        if (destroyOnEnd)
        {
            PoolsManager.ReleaseObject(SceneObject);
        }
    }

    /// <summary>
    /// The way to the target in this element's anchored units: measured between the two pivots on
    /// screen, so the element lands on the target even when their parents differ. Outside a canvas the
    /// target's local position is taken as the destination.
    /// </summary>
    private Vector2 DistanceToTarget(Vector2 start)
    {
        if (target == null || target.IsDestroyed)
        {
            return Vector2.Zero;
        }
        var view = new Vector2(Screen.Width, Screen.Height);
        if (UIUtils.TryPivotInParent(Transform, view, out var own, out var parentNode)
            && UiPlacement.TryResolve(target.Transform, view, out var targetNode)
            && parentNode.TryScreenToLocal(Vector2.Transform(Vector2.Zero, targetNode.LocalToScreen), out var aim))
        {
            return aim - own;
        }
        var lp = target.Transform.LocalPosition;
        return new Vector2(lp.X, lp.Y) - start;
    }

    private void RunOnceDone()
    {
        for (var i = 0; i < onceDone.Count; i++)
        {
            onceDone[i]();
        }
        onceDone.Clear();
    }
}
