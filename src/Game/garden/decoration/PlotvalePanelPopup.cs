namespace Vantrel.Game.Gardens.Decoration;

/// <summary>
/// A decoration-garden popup that is kept for reuse once made and binds its buttons on its first wake only, so a
/// popup shown again never reacts twice to one tap.
/// </summary>
public abstract class PlotvalePanelPopup : PanelPopup
{
    [NotCopied] private bool _bInit;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        destroyAfterUse = false;
        if (_bInit) return;
        _bInit = true;
        BindOnce();
    }

    /// <summary>Binds the popup's buttons; runs on the first wake only.</summary>
    protected abstract void BindOnce();

    protected static void Bind(Button? button, Action onClick)
    {
        if (button.IsAlive()) button!.onClick += onClick;
    }

    /// <summary>A close that is ignored once the popup is hidden.</summary>
    protected void CloseIfShown()
    {
        if (IsHide()) return;
        Hide();
    }
}
