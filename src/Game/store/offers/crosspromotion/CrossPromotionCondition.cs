namespace Vantrel.Game.Store;

/// <summary>The bits of the cross-promotion condition mask.</summary>
[Flags]
public enum CrossPromotionCondition
{
    None = 0,
    IsInitialized = 1,
    LobbyIcon_On = 2,
    LifeZero_On = 4,
    FailLobby_On = 8,
    CP_IconImageReady = 16,
    CP_BannerImageReady = 32,
    ShowLobbyIcon = 19,
    ShowLifeZero = 37,
    ShowFailLobby = 41,
}
