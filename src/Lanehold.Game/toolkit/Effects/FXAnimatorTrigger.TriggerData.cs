namespace Lanehold.Game.Toolkit;

public sealed partial class FXAnimatorTrigger
{
    /// <summary>One remote trigger an effect fires: which registered objects, and which trigger.</summary>
    public sealed class TriggerData
    {
        public string targetId = "";

        public string trigger = "";
    }
}
