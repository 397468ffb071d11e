using Lanehold.Engine;

namespace Lanehold.Game.UI;

/// <summary>
/// A popup that follows a victory (the unlock and the teaser): it puts the coin counter away while it is up,
/// goes on with its continue button or the back key, and runs its callback once when it goes.
/// </summary>
public abstract class UIRewardPopup : UIMenu
{
    public UIHud? hud;
    [NonSerialized] public Action? callBack;
    public Button? continueButton;

    private bool hidHud;

    protected override void Awake() => continueButton?.onClick.AddListener(Continue);

    /// <summary>Whether the popup has something to show for the player level now.</summary>
    public abstract bool ShouldShow();

    public void Show(Action? callback)
    {
        callBack = callback;
        base.Show();
        HideHud();
        Fill();
    }

    public void Continue()
    {
        hud?.SceneObject.SetActive(true);
        hidHud = false;
        Hide();
    }

    /// <summary>The back key goes on, as the continue button does.</summary>
    public override bool OnBack()
    {
        Continue();
        return true;
    }

    public override void Hide()
    {
        RestoreHud();
        base.Hide();
        var callback = callBack;
        callBack = null;
        callback?.Invoke();
    }

    /// <summary>Sets the popup's content for the player level now; called once the popup is shown.</summary>
    protected abstract void Fill();

    private void HideHud()
    {
        if (hud != null && hud.SceneObject.ActiveSelf)
        {
            hud.SceneObject.SetActive(false);
            hidHud = true;
        }
    }

    // The coin counter is put away only while this popup is up, however the popup goes.
    private void RestoreHud()
    {
        if (hidHud)
        {
            hidHud = false;
            hud?.SceneObject.SetActive(true);
        }
    }
}
