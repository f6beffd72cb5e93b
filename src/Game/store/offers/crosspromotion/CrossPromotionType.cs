namespace Vantrel.Game.Store;

/// <summary>Where the sister app is promoted.</summary>
public enum CrossPromotionType { LobbyIcon = 0, LifeZero = 1, FailLobby = 2 }
