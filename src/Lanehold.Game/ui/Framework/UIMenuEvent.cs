/*
 * Wraps one privately held engine event of single-string callbacks, so holders of this object can
 * subscribe, raise or clear it without reaching the event itself; every member forwards directly,
 * leaving call order and duplicate handling to GameEvent.
 */
using Lanehold.Engine;

namespace Lanehold.Game.UI;

public partial class UIMenuBase
{
    /// <summary>Raised with the menu object's name when it is shown or hidden.</summary>
    public sealed class UIMenuEvent
    {
        private readonly GameEvent<string> listeners = new();

        public int Count => listeners.Count;

        public void AddListener(Action<string> listener) => listeners.AddListener(listener);

        public void RemoveListener(Action<string> listener) => listeners.RemoveListener(listener);

        public void RemoveAllListeners() => listeners.RemoveAllListeners();

        public void Invoke(string menuName) => listeners.Invoke(menuName);
    }
}
