using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>
/// A lobby bottom bar that is one button: it slides from its home position, starts hidden and hides once it has
/// slid out. Subclasses name their button and what a tap does.
/// </summary>
public abstract class BottomButtonBar : SlidableUIBase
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
    }
}
