/*
 * Listens to one player's onPlayFailed event and flashes a localized message at the aim point,
 * projected from the world to the screen. Bind swaps the listened player, dropping the old
 * subscription first, and OnDestroy binds null to end it.
 */
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Battle;

namespace Lanehold.Game.UI;

/// <summary>A release that found nobody to act on says so where it happened; the card is already back in the hand.</summary>
public sealed class UINoTargetMark : Component
{
    public UIFlashText? mark;
    public string messageKey = "hud_no_target";

    private PlayerTeamController? player;

    public void Bind(PlayerTeamController? playerTeam)
    {
        if (player != null)
        {
            player.onPlayFailed -= OnPlayFailed;
        }
        player = playerTeam;
        if (player != null)
        {
            player.onPlayFailed += OnPlayFailed;
        }
    }

    protected override void OnDestroy() => Bind(null);

    private void OnPlayFailed(Vector3 aimPoint)
    {
        var camera = Camera.Main;
        if (mark == null || camera == null)
        {
            return;
        }
        var message = MetaScreensText.Localize(messageKey);
        var screen = camera.WorldToScreenPoint(aimPoint);
        // A depth of zero or less means the point is not in front of the camera, so its X and Y
        // are unusable and the message appears without a position.
        if (screen.Z <= 0f)
        {
            mark.Show(message);
            return;
        }
        mark.ShowAt(message, new Vector2(screen.X, screen.Y));
    }
}
