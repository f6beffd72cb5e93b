/*
 * Explains the piggy bank in a static popup whose two buttons and back handling need no state
 * beyond the template built here.
 */
using Vantrel.Game.Screens;

namespace Vantrel.Game.Store;

/// <summary>How the piggy bank fills: explained once by itself, and from the bank's info button.</summary>
public sealed class PopupPiggyBankInfo : PanelPopup
{
    public const int STRING_TITLE = 952405;
    public const int STRING_LINE = 952406;

    public Button? buttonX, buttonOK;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        // Both buttons share one handler, so confirming and closing have the same effect.
        ButtonWiring.Wire((buttonX, OnClickX), (buttonOK, OnClickX));
    }

    public void OnClickX() => StorePopups.CloseWithSound(this);

    public static void BuildTemplate(GameObject root)
    {
        var size = new Vector2(620f, 400f);
        var panel = PopupLayout.Frame<PopupPiggyBankInfo>(root, size, STRING_TITLE, out var popup).transform;
        PopupLayout.Loc(panel, "Desc", STRING_LINE, new Vector2(0f, 20f), new Vector2(540f, 160f), 26f, UIBuild.TextDark);
        popup.buttonOK = PopupLayout.LocButton(panel, "BtnOK", 1, new Vector2(0f, -130f), new Vector2(220f, 70f), UIBuild.ButtonColor, null);
        popup.buttonX = PopupTemplateKit.CloseButton(panel, size);
        // The backdrop is optional: without a "Blocker" child or its image the popup is still
        // built, just without this nearly opaque black.
        var blocker = root.transform.Find("Blocker")?.GetComponent<Image>();
        if (blocker is not null) blocker.color = new Color(0f, 0f, 0f, 0.9f);
    }
}
