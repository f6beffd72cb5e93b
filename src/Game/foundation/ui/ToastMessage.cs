namespace Vantrel.Game.Foundation;

/// <summary>
/// A short system notice with a text. Desktops have no system toast, so the text is shown for two seconds at the
/// bottom of the window.
/// </summary>
public sealed class ToastMessage : SceneSingleton<ToastMessage>
{
    private string _strToast = "";
    private Action? _delegate;
    private GameObject? _shown;

    public string lastToast => _strToast;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        _delegate = Display;
    }

    public void ShowToast(string text)
    {
        _strToast = text;
        _delegate?.Invoke();
    }

    private void Display()
    {
        if (_shown.IsAlive()) EngineObject.Destroy(_shown);
        var canvas = UIBuild.Canvas("Toast", 29000);
        _shown = canvas.gameObject;
        var back = UIBuild.Image(canvas.transform, "Back", null, new System.Numerics.Vector2(0, -280), new System.Numerics.Vector2(640, 56),
            new Color(0.1f, 0.1f, 0.1f, 0.85f));
        UIBuild.Label(back.transform, "Text", _strToast, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(620, 50), 24, Color.White);
        var shown = _shown;
        Tweens.DelayedCall(2f, () => { if (shown.IsAlive()) EngineObject.Destroy(shown); });
    }
}
