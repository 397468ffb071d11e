using Lanehold.Engine;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.UI;

/// <summary>Asks the player to confirm; the back key counts as cancel.</summary>
public sealed class UIConfirmPopup : UIMenu
{
    public Button? confirmButton;
    public Button? cancelButton;

    /// <summary>The question asked; its key may change from one showing to the next.</summary>
    public LocalizedText? message;

    [NonSerialized] public Action? onConfirm;
    [NonSerialized] public Action? onCancel;

    protected override void Awake()
    {
        confirmButton?.onClick.AddListener(Confirm);
        cancelButton?.onClick.AddListener(Cancel);
    }

    /// <summary>Asks <paramref name="key"/>'s text at the next showing; an empty key keeps the designer's question.</summary>
    public void SetMessageKey(string key)
    {
        if (message != null && !string.IsNullOrEmpty(key))
        {
            message.ChangeKey(key);
        }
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
