using System.Numerics;
using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>
/// The operating system's one- and two-button dialogs. A desktop has none, so they are drawn in the window
/// above everything else, independent of the popup registry.
/// </summary>
public sealed class DialogManager : Singleton<DialogManager>
{
    /// <summary>The dialog now open, if any (tests press its buttons).</summary>
    public NativeDialog? current { get; private set; }

    public void ShowOneButton(string strMessage, Action? del, string strButton) => ShowOneButton("", strMessage, del, strButton);

    public void ShowOneButton(string strTitle, string strMessage, Action? del, string strButton)
    {
        Open(strTitle, strMessage, new[] { strButton }, _ => del?.Invoke());
    }

    public void ShowTwoButton(string strMessage, Action<bool>? del, string strLeftButton, string strRightButton) =>
        ShowTwoButton("", strMessage, del, strLeftButton, strRightButton);

    /// <summary>The first (positive) button passes false, the second passes true.</summary>
    public void ShowTwoButton(string strTitle, string strMessage, Action<bool>? del, string strLeftButton, string strRightButton)
    {
        Open(strTitle, strMessage, new[] { strLeftButton, strRightButton }, index => del?.Invoke(index == 1));
    }

    private void Open(string title, string message, string[] buttons, Action<int> onPress)
    {
        var canvas = UIBuild.Canvas("NativeDialog", 30000);
        SceneManager.DontDestroyOnLoad(canvas.gameObject);
        var dialog = canvas.gameObject.AddComponent<NativeDialog>();
        dialog.Build(title, message, buttons, index =>
        {
            if (current == dialog) current = null;
            onPress(index);
        });
        current = dialog;
    }
}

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
        var x0 = -(labels.Length - 1) * gap / 2f;
        for (var i = 0; i < labels.Length; i++)
        {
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
        _onPress = null;
        EngineObject.Destroy(gameObject);
        callback?.Invoke(index);
    }
}
