namespace Vantrel.Game.Screens;

/// <summary>
/// A lobby bar around one button: it slides from its home position, starts hidden and hides once it has slid out.
/// Subclasses name their button, what a tap does and what happens once the bar has slid in.
/// </summary>
public abstract class LobbyButtonBar : SlidableUIBase
{
    protected abstract Button? button { get; }

    protected abstract void OnClick();

    public override void SliderAwake()
    {
        base.SliderAwake();
        if (panel.IsAlive()) homePosition = panel!.transform.localPosition;
        if (button is not { } b || !b.IsAlive()) return;
        b.onClick -= OnClick;
        b.onClick += OnClick;
    }

    public override void StartScene()
    {
        SliderAwake();
        Show(false);
    }

    public override void Show(bool isShow)
    {
        if (panel.IsAlive()) panel!.SetActive(isShow);
    }

    public override void OnSlideComplete()
    {
        base.OnSlideComplete();
        if (!isVisible) Show(false);
        else OnSlidIn();
    }

    /// <summary>The bar has slid in.</summary>
    protected virtual void OnSlidIn() { }
}
