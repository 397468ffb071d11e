using Lanehold.Engine;
using Lanehold.Game.Meta;

namespace Lanehold.Game.UI;

/// <summary>The overlay that stays over every screen: the coin counter, which never hides.</summary>
public sealed class UIHud : Component
{
    public UICoins? uiCoins;

    public void Setup(AppController app)
    {
        if (uiCoins == null)
        {
            return;
        }
        uiCoins.Setup(app);
        uiCoins.SetKeepVisible(true);
    }
}
