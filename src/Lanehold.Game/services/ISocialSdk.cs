namespace Lanehold.Game.Services;

/// <summary>The social-network SDK: initialised once, with no callbacks and no authentication response.</summary>
public interface ISocialSdk
{
    void Initialise();
}
