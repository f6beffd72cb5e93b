namespace Vantrel.Runtime;

/// <summary>A pressable control: shrinks a little while held and raises <see cref="onClick"/> on a click.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public event Action? onClick;

    public Button() => pressedScale = 0.95f;

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        Click();
    }

    /// <summary>Raises onClick as a click would (interactable or not); for code that presses a button itself.</summary>
    public void Click()
    {
        try { onClick?.Invoke(); }
        catch (Exception e) { RuntimeLog.Error($"a click handler of button '{Name}' failed: {e}"); }
    }
}
