/*
 * Draws one modal box and reports which button was pressed by its position in the label array.
 * Build must run first, as it stores the callback and creates the buttons, each wired to Press.
 * Press then closes the dialog and hands the index on.
 */
namespace Vantrel.Game.Foundation;

/// <summary>One dialog drawn in the window: a dimmed screen, a box, a message and its buttons.</summary>
public sealed class NativeDialog : Component
{
    private Action<int>? _onPress;
    private readonly List<Button> _buttons = new();

    public IReadOnlyList<Button> buttons => _buttons;
    public string message { get; private set; } = "";

    public void Build(string title, string text, string[] labels, Action<int> onPress)
    {
        _onPress = onPress;
        message = text;
        UIBuild.FullImage(transform, "Dim", new Color(0, 0, 0, 0.6f), true);
        var box = UIBuild.Image(transform, "Box", null, Vector2.Zero, new Vector2(620, 300), new Color(0.95f, 0.95f, 0.95f));
        if (!string.IsNullOrEmpty(title))
            UIBuild.Label(box.transform, "Title", title, new Vector2(0, 110), new Vector2(580, 50), 30, UIBuild.TextDark);
        UIBuild.Label(box.transform, "Message", text, new Vector2(0, 20), new Vector2(580, 140), 26, UIBuild.TextDark);
        var width = 240f;
        var gap = 280f;
        // Centres the row on x = 0: one button sits at 0, two at -140 and 140, leaving 40 between
        // their 240-wide bodies.
        var x0 = -(labels.Length - 1) * gap / 2f;
        for (var i = 0; i < labels.Length; i++)
        {
            // A copy per pass; capturing i itself would make each button report labels.Length.
            var index = i;
            var b = UIBuild.Button(box.transform, "Button" + i, labels[i], new Vector2(x0 + i * gap, -100), new Vector2(width, 64),
                i == 0 ? UIBuild.ButtonColor : UIBuild.ButtonAltColor);
            b.onClick += () => Press(index);
            _buttons.Add(b);
        }
    }

    public void Press(int index)
    {
        var callback = _onPress;
        // Cleared before the call, so a second press invokes nothing.
        _onPress = null;
        EngineObject.Destroy(gameObject);
        callback?.Invoke(index);
    }
}
