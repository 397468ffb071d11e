using Lanehold.Game.Meta;

namespace Lanehold.Game.UI;

/// <summary>A menu of the game: it is handed the app controller so it can reach the game state.</summary>
public class UIMenu : UIMenuBase
{
    public AppController? appController;

    public void Setup(AppController controller)
    {
        appController = controller;
        OnSetup();
    }

    /// <summary>Screens subscribe to game events here, once the app controller is known.</summary>
    protected virtual void OnSetup() { }
}
