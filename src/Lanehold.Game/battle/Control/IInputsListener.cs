using System.Numerics;

namespace Lanehold.Game.Battle;

/// <summary>Receives the first touch while it is the current listener; positions are pixels with z = 0.</summary>
public interface IInputsListener
{
    void InputDown(Vector3 screenPosition);

    void InputMove(Vector3 screenPosition);

    void InputUp();

    void InputCancel();
}
