namespace Vantrel.Game.Foundation;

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
