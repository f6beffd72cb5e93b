namespace Vantrel.Runtime;

/// <summary>An on/off control: a click flips <see cref="isOn"/>; its graphic shows only while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;

    /// <summary>Shown while on (for example a check mark).</summary>
    public Graphic? graphic;
    public event Action<bool>? onValueChanged;

    public bool isOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            SetIsOnWithoutNotify(value);
            try { onValueChanged?.Invoke(value); }
            catch (Exception e) { RuntimeLog.Error($"a value handler of toggle '{Name}' failed: {e}"); }
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        if (graphic.IsAlive()) graphic.enabled = value;
    }

    protected override void Start()
    {
        if (graphic.IsAlive()) graphic.enabled = _isOn;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) isOn = !isOn;
    }
}
