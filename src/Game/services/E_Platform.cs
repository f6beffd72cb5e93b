/*
 * Gives sign-in choices fixed numbers; LoginPanel reports GUEST with it.
 */
namespace Vantrel.Game;

/// <summary>Sign-in platforms.</summary>
public enum E_Platform
{
    NONE = 0,
    GUEST = 1,
    FACEBOOK = 2,
    GOOGLE = 3,
    APPLE = 4,
    GAMECENTER = 5,
}
