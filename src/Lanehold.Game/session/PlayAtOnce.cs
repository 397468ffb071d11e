using Lanehold.Engine;

namespace Lanehold.Game.Session;

/// <summary>
/// Starts play on the session's first frame, once the app controller has warmed the saved level up when
/// the scene started (starting any earlier would be undone by that warm-up), then goes away.
/// </summary>
public sealed class PlayAtOnce : Component
{
    public MatchSession? session;

    protected override void Update()
    {
        if (session != null && ReferenceEquals(session.Core.GameStateMachine.CurrentState, session.Core.GS_WARMUP))
        {
            session.Go();
        }
        SceneObject.Destroy();
    }
}
