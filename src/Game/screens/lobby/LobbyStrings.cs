/*
 * Holds the numbers by which the lobby's texts are looked up, as compile-time constants, so that
 * layout code can name a label instead of repeating its id. LobbyUILayout hands them to
 * PopupTexts.Label, PopupTexts.Button and its own Guide helper. Each value has to agree with its
 * string-table entry: a changed number points the label at another text.
 */
namespace Vantrel.Game.Screens;

/// <summary>String-table ids of the lobby's and its popups' own labels.</summary>
public static class LobbyStrings
{
    public const int PLAY = 950500;
    public const int EPISODES = 950501;
    public const int DECORATE = 950502;
    public const int GARDEN = 950503;
    public const int BLUEPRINT = 950504;
    public const int PLANTS = 950505;
    public const int SETTINGS = 950506;
    public const int MUSIC = 950507;
    public const int EFFECTS = 950508;
    public const int LOBBY_MUSIC = 950509;
    /// <summary>
    /// The run skips 950510 between LOBBY_MUSIC and this id, so a value cannot be worked out by
    /// counting lines.
    /// </summary>
    public const int SUPPORT = 950511;
    public const int QUIT = 950512;
    public const int ON = 950513;
    public const int OFF = 950514;
    public const int SHARE = 950515;
    public const int PLANTS_NOT_READY = 950516;
    public const int JEWEL_SHOP_NOT_READY = 950517;
    public const int LOCKED_DECORATE = 950518;
    /// <summary>
    /// Stands at the same spot on the play button as the level number.
    /// </summary>
    public const int ALL_LEVELS_DONE = 950519;
    public const int EPISODE_HELP = 950520;
    public const int REVIEW_TITLE = 950521;
    public const int REVIEW_TEXT = 950522;
    public const int LOVE_IT = 950523;
    public const int NOT_REALLY = 950524;
    public const int FEEDBACK_TEXT = 950525;
    public const int CONTACT_US = 950526;
    public const int LATER = 950527;
    public const int AGE_TITLE = 950528;
    public const int ACCEPT = 950529;
    public const int PRIVACY = 950530;
    public const int TERMS = 950531;
    public const int AGE_HINT = 950532;
    public const int END_TITLE = 950533;
    public const int END_TEXT = 950534;
    public const int DETAIL = 950535;
    public const int BACK = 950536;
    public const int NEW_EPISODE_TIP = 950537;
    public const int SOUND_GUIDE = 950538;
    public const int UNLIMITED = 950539;
    public const int SHARE_TITLE = 950540;
    public const int SHARE_TEXT = 950541;
    public const int EPISODE_HELP_TITLE = 950542;
    public const int AGE_PLAUSIBLE = 950543;
    /// <summary>
    /// Wording for the bubble above the decoration button.
    /// </summary>
    public const int GARDENING_DUE = 950544;
    public const int BLUEPRINT_NOT_READY = 950545;
}
