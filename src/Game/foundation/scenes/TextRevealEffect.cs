/*
 * Takes the text present at enabling as the full text, blanks it and regrows it in Update, so the
 * text must be set before the object is activated.
 */
namespace Vantrel.Game.Foundation;

/// <summary>Reveals a text one character after another when its object is enabled.</summary>
public sealed class TextRevealEffect : Component
{
    public float delay = 0.05f;
    public float durationPerCharacter = 0.2f;
    private Text? _text;
    private string _full = "";
    private float _elapsed;

    protected override void OnEnable()
    {
        _text = GetComponent<Text>();
        _full = _text?.text ?? "";
        _elapsed = 0f;
        if (_text is not null) _text.text = "";
    }

    protected override void Update()
    {
        if (_text is null || _full.Length == 0) return;
        _elapsed += Time.DeltaTime;
        // With delay 0.05 and 0.12 s elapsed, 0.17 / 0.05 gives 3 characters.
        var shown = Math.Clamp((int)((_elapsed + delay) / Math.Max(0.0001f, delay)), 0, _full.Length);
        if (_text.text.Length != shown) _text.text = _full[..shown];
    }
}
