namespace Vantrel.Runtime;

/// <summary>
/// Base of controls the player presses. Not interactable when switched off or when a canvas group above
/// says so. While pressed, the control is drawn at <see cref="pressedScale"/>.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    public bool interactable = true;
    /// <summary>Visual scale while pressed (1 for none).</summary>
    public float pressedScale = 1f;

    [NotCopied] internal bool isPressed;

    /// <summary>The control is switched on, enabled and no canvas group above blocks interaction.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !isActiveAndEnabled) return false;
        for (var t = transform; t is not null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g is null || !g.enabled) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }

    protected override void Awake()
    {
        transform.IsRect = true;
        Rendering.EnsureRegistered();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) isPressed = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => isPressed = false;

    protected override void OnDisable() => isPressed = false;
}
