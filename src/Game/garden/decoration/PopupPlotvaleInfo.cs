namespace Vantrel.Game.Gardens.Decoration;

/// <summary>The notice that the decoration garden is open; its close runs the lobby's next step (the tutorial's first).</summary>
public sealed class PopupPlotvaleInfo : PlotvalePanelPopup
{
    public Button? btnClose;
    public Button? btnOk;
    [NotCopied] private Action? _callback;

    protected override void BindOnce()
    {
        Bind(btnClose, OnBtnClose);
        Bind(btnOk, OnBtnClose);
    }

    public void Set(Action? callback) => _callback = callback;

    public void OnBtnClose() => CloseIfShown();

    /// <summary>The kept action runs once the notice is gone, so the lobby already sees the mode as open.</summary>
    public override void OnHide()
    {
        base.OnHide();
        var callback = _callback;
        _callback = null;
        callback?.Invoke();
    }

    public override void OnBtnBlocker() { }

    public override void AndroidBackButton() => OnBtnClose();

    public bool IsShow() => gameObject.activeSelf;
}
