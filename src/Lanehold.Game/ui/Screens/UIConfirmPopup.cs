using Lanehold.Engine;

namespace Lanehold.Game.UI;

/// <summary>Asks the player to confirm; the back key counts as cancel.</summary>
public sealed class UIConfirmPopup : UIMenu
{
    public Button? confirmButton;
    public Button? cancelButton;

    [NonSerialized] public Action? onConfirm;
    [NonSerialized] public Action? onCancel;

    protected override void Awake()
    {
        confirmButton?.onClick.AddListener(Confirm);
        cancelButton?.onClick.AddListener(Cancel);
    }

    public void Show(Action? confirm, Action? cancel)
    {
        onConfirm = confirm;
        onCancel = cancel;
        cancelButton?.SceneObject.SetActive(cancel != null);
        Show();
    }

    public void Confirm()
    {
        onConfirm?.Invoke();
        Hide();
    }

    public void Cancel()
    {
        onCancel?.Invoke();
        Hide();
    }

    public override bool OnBack()
    {
        Cancel();
        return true;
    }
}
