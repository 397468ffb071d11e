namespace Lanehold.Game.Toolkit;

public sealed partial class FXCamShake
{
    /// <summary>Addresses shakers by id; kept for designer data that already carries it.</summary>
    public sealed class TriggerData
    {
        public string targetId = "";
    }
}
