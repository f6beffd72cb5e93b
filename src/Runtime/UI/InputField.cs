namespace Vantrel.Runtime;

/// <summary>
/// A one-line text entry. A click focuses it; while focused it takes typed characters, backspace and
/// submit (which ends the edit); a press anywhere else also ends the edit. The placeholder shows while empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    internal static InputField? focused;

    private string _text = "";
    /// <summary>Shows the entered text.</summary>
    public Text? textComponent;
    /// <summary>Shown while the field is empty.</summary>
    public Graphic? placeholder;
    /// <summary>Most characters the field takes (0 for no limit).</summary>
    public int characterLimit;
    public event Action<string>? onValueChanged;
    public event Action<string>? onEndEdit;

    public string text
    {
        get => _text;
        set
        {
            var v = Limit(value ?? "");
            if (v == _text) return;
            _text = v;
            Refresh();
            Raise(onValueChanged, v);
        }
    }

    public bool isFocused => focused == this;

    public void SetTextWithoutNotify(string value)
    {
        _text = Limit(value ?? "");
        Refresh();
    }

    public void ActivateInputField()
    {
        if (focused == this || !IsInteractable()) return;
        focused?.DeactivateInputField();
        focused = this;
        Refresh();
    }

    /// <summary>Ends the edit, raising onEndEdit.</summary>
    public void DeactivateInputField()
    {
        if (focused != this) return;
        focused = null;
        Refresh();
        Raise(onEndEdit, _text);
    }

    public void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    /// <summary>A press that is not on the focused field ends its edit.</summary>
    internal static void PointerPressed(GameObject? hit)
    {
        var f = focused;
        if (f is null) return;
        if (!f.IsAlive()) { focused = null; return; }
        for (var t = hit?.transform; t is not null; t = t.parent)
            if (t == f.transform) return;
        f.DeactivateInputField();
    }

    protected override void Start() => Refresh();

    protected override void Update()
    {
        if (focused != this) return;
        if (!IsInteractable()) { DeactivateInputField(); return; }
        var value = _text;
        if (Input.backspacePressed && value.Length > 0) value = value[..^StepBack(value)];
        foreach (var ch in Input.typedText)
            if (!char.IsControl(ch)) value += ch;
        text = value;
        if (Input.submitPressed) DeactivateInputField();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (focused == this) DeactivateInputField();
    }

    private static int StepBack(string s) => s.Length >= 2 && char.IsLowSurrogate(s[^1]) && char.IsHighSurrogate(s[^2]) ? 2 : 1;

    private string Limit(string v)
    {
        if (characterLimit <= 0 || v.Length <= characterLimit) return v;
        var cut = characterLimit;
        if (char.IsHighSurrogate(v[cut - 1])) cut--;
        return v[..cut];
    }

    private void Refresh()
    {
        if (textComponent.IsAlive()) textComponent.text = focused == this ? _text + "|" : _text;
        if (placeholder.IsAlive()) placeholder.enabled = _text.Length == 0 && focused != this;
    }

    private void Raise(Action<string>? handler, string value)
    {
        try { handler?.Invoke(value); }
        catch (Exception e) { RuntimeLog.Error($"a handler of input field '{Name}' failed: {e}"); }
    }
}
