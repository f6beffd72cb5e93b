namespace Vantrel.Game.Services;

/// <summary>What a disconnection popup was shown for.</summary>
public enum E_CONNECTION_LOST_TYPE
{
    DEFAULT = 0,
    JEWEL_PURCHSE = 1,
    ADMOB_FAIL = 2,
}
