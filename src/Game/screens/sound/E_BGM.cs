namespace Vantrel.Game.Screens;

/// <summary>Music tracks; the value is the slot in the music clip list.</summary>
public enum E_BGM
{
    NONE = -1,
    qs_bgm_ingame_finale = 0,
    qs_bgm_ingame_playing_1 = 1,
    qs_bgm_lobby_default_1 = 2,
    qs_bgm_lobby_default_2 = 3,
    qs_bgm_lobby_default_3 = 4,
    qs_bgm_prologue = 5,
}
