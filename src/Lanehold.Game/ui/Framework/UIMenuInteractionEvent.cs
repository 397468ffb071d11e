namespace Lanehold.Game.UI;

public partial class UIMenuBase
{
    /// <summary>
    /// Raised with the menu object's name and an interaction id. Listeners are kept in an array that is
    /// replaced on every change, so a raise walks a stable snapshot and allocates nothing.
    /// </summary>
    public sealed class UIMenuInteractionEvent
    {
        private Action<string, string>[] listeners = [];

        public int Count => listeners.Length;

        public void AddListener(Action<string, string> listener)
        {
            var grown = new Action<string, string>[listeners.Length + 1];
            listeners.CopyTo(grown, 0);
            grown[^1] = listener;
            listeners = grown;
        }

        public void RemoveListener(Action<string, string> listener)
        {
            var index = Array.IndexOf(listeners, listener);
            if (index < 0)
            {
                return;
            }
            var shrunk = new Action<string, string>[listeners.Length - 1];
            Array.Copy(listeners, 0, shrunk, 0, index);
            Array.Copy(listeners, index + 1, shrunk, index, listeners.Length - index - 1);
            listeners = shrunk;
        }

        public void RemoveAllListeners() => listeners = [];

        public void Invoke(string menuName, string interactionId)
        {
            var snapshot = listeners;
            for (var i = 0; i < snapshot.Length; i++)
            {
                snapshot[i](menuName, interactionId);
            }
        }
    }
}
