/*
 * Creates the objects of each panel, adds the panel component and hands it its buttons. The start
 * panel's buttons come from ProviderButton, with one label each. The settings row uses a local
 * function instead, which also fills the panel's pairs of Connect and Sign out texts. Neither
 * method binds clicks or decides what is connected; the panels do that in Bind and Show.
 */
using Vantrel.Game.Screens;

namespace Vantrel.Game.Services;

/// <summary>Builds the two sign-in panels by code: the start screen's row of buttons, and the settings popup's row.</summary>
public static class LoginPanelTemplates
{
    public const int CONNECT = 952600;
    public const int SIGN_OUT = 952601;
    public const int ACCOUNTS = 952602;

    private static readonly Color Social = new(0.26f, 0.4f, 0.7f);
    private static readonly Color Games = new(0.2f, 0.55f, 0.45f);

    private static Button ProviderButton(Transform parent, string name, string icon, int nameId, Vector2 position, Vector2 size, Color color)
    {
        var button = UIBuild.Button(parent, name, "", position, size, color, null, 24f);
        var label = UIBuild.LabelOf(button)!;
        PopupLayout.Localize(label, nameId);
        // Icon and label share the button without overlapping. At 280 by 64 the icon is 52 wide
        // and centred at -104.8, ending at -78.8, while the label is 206 wide and centred at 25.6,
        // starting at -77.4.
        PopupLayout.Place(label, new Vector2(size.Y * 0.4f, 0f), new Vector2(size.X - size.Y - 10f, size.Y - 8f));
        UIBuild.Image(button.transform, "Icon", icon, new Vector2(-size.X * 0.5f + size.Y * 0.55f, 0f), new Vector2(size.Y - 12f, size.Y - 12f), Color.White);
        return button;
    }

    /// <summary>The start screen's panel: Play in the middle, the provider buttons below it.</summary>
    public static LoginPanel BuildStartPanel(Transform parent, Vector2 position)
    {
        var login = UIBuild.Rect(parent, "LoginPanel", position, new Vector2(700, 200));
        var play = UIBuild.Button(login.transform, "BtnPlay", "", new Vector2(0, 30), new Vector2(300, 90), UIBuild.ButtonColor, null, 40);
        PopupLayout.Localize(UIBuild.LabelOf(play)!, LobbyStrings.PLAY);
        var panel = login.AddComponent<LoginPanel>();
        panel.buttonPlay = play;
        panel.buttonFacebook = ProviderButton(login.transform, "BtnFacebook", "ICON_SOCIAL", 280015, new Vector2(-160, -60), new Vector2(280, 64), Social);
        panel.buttonGoogle = ProviderButton(login.transform, "BtnGoogle", "ICON_GAMES", 280017, new Vector2(160, -60), new Vector2(280, 64), Games);
        panel.buttonApple = ProviderButton(login.transform, "BtnApple", "ICON_APPLE", 280018, new Vector2(-160, -130), new Vector2(280, 64), Color.Black);
        panel.buttonGameCenter = ProviderButton(login.transform, "BtnGameCenter", "ICON_TROPHY", 280016, new Vector2(160, -130), new Vector2(280, 64), Games);
        // Left inactive, so building the panel does not yet put it on the screen.
        login.SetActive(false);
        return panel;
    }

    /// <summary>The settings popup's row: each provider button shows "Connect" or "Sign out".</summary>
    public static LoginPanelInPopupSetting BuildSettingsPanel(Transform parent, Vector2 position)
    {
        var row = UIBuild.Rect(parent, "LoginPanelInPopupSetting", position, new Vector2(600, 60));
        PopupTexts.Label(row.transform, "AccountsLabel", ACCOUNTS, new Vector2(-225, 0), new Vector2(150, 56), 24f);
        var panel = row.AddComponent<LoginPanelInPopupSetting>();
        // The pair is the panel's own array, filled in place, so the panel component must exist
        // before the first call.
        Button Provider(string name, string icon, int nameId, float x, Color color, GameObject?[] pair)
        {
            var b = UIBuild.Button(row.transform, name, "", new Vector2(x, 0), new Vector2(210, 56), color, null, 20f);
            // The button's built-in label gives way to two lines of text, the name above and the
            // action below.
            UIBuild.LabelOf(b)!.gameObject.SetActive(false);
            UIBuild.Image(b.transform, "Icon", icon, new Vector2(-78, 0), new Vector2(44, 44), Color.White);
            // A provider's long name in some languages ("Iniciar sesión con Apple") may shrink below the usual floor.
            PopupTexts.Label(b.transform, "Name", nameId, new Vector2(20, 12), new Vector2(150, 28), 18f, Color.White).minFontSize = 10;
            // Connect and Sign out occupy the same spot; SetButtonEnable keeps just one of them
            // visible.
            pair[0] = PopupTexts.Label(b.transform, "Connect", CONNECT, new Vector2(20, -13), new Vector2(150, 26), 18f, new Color(1f, 0.95f, 0.7f)).gameObject;
            pair[1] = PopupTexts.Label(b.transform, "SignOut", SIGN_OUT, new Vector2(20, -13), new Vector2(150, 26), 18f, new Color(0.85f, 0.95f, 1f)).gameObject;
            return b;
        }
        // Two places serve four providers: at 210 wide, the button at -40 spans -145 to 80 and the
        // one at 185 spans 80 to 290. Apple lies on Facebook's place and Game Center on Google's.
        panel.buttonFacebook = Provider("BtnFacebook", "ICON_SOCIAL", 280015, -40, Social, panel.arrGoFacebook);
        panel.buttonGoogle = Provider("BtnGoogle", "ICON_GAMES", 280017, 185, Games, panel.arrGoGoogle);
        panel.buttonApple = Provider("BtnApple", "ICON_APPLE", 280018, -40, Color.Black, panel.arrGoApple);
        panel.buttonGameCenter = Provider("BtnGameCenter", "ICON_TROPHY", 280016, 185, Games, panel.arrGoGameCenter);
        // Hidden because they would cover the two buttons they share a place with; the base Show
        // hides them again each time.
        panel.buttonApple.gameObject.SetActive(false);
        panel.buttonGameCenter.gameObject.SetActive(false);
        return panel;
    }
}
