using System.Numerics;
using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>A store popup shown as a plain notice until the store is built: a title, a line and a close button.</summary>
public abstract class StoreNoticePopup : PanelPopup
{
    public Button? btnClose;
    protected Action? _onClose;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        if (btnClose.IsAlive()) btnClose!.onClick += () => Hide();
    }

    public override void OnHide()
    {
        var close = _onClose;
        _onClose = null;
        base.OnHide();
        close?.Invoke();
    }

    /// <summary>Registers the template of a notice popup whose texts are string ids, read when the template is built.</summary>
    public static void RegisterTemplate<T>(int titleId, int lineId) where T : StoreNoticePopup, new() =>
        Register<T>(() => GameText.Get(titleId), () => GameText.Get(lineId));

    /// <summary>Registers the template of a notice popup.</summary>
    public static void RegisterTemplate<T>(string title, string line) where T : StoreNoticePopup, new() =>
        Register<T>(() => title, () => line);

    private static void Register<T>(Func<string> titleOf, Func<string> lineOf) where T : StoreNoticePopup, new()
    {
        Templates.Register(typeof(T).Name, root =>
        {
            var title = titleOf();
            var line = lineOf();
            var size = new Vector2(640, 400);
            var (popup, panel) = PopupTemplateKit.BuildPanel<T>(root, title, size);
            UIBuild.Label(panel, "Desc", line, new Vector2(0, 10), new Vector2(560, 160), 26, UIBuild.TextDark);
            popup.btnClose = UIBuild.Button(panel, "BtnClose", "OK", new Vector2(0, -130), new Vector2(220, 70), UIBuild.ButtonColor);
        });
    }
}
