namespace Vantrel.Protocol;

/// <summary>The player's profile as a request carries it.</summary>
public sealed class UserSimpleSpec
{
    public int level;
    public int stage;
    public int coin;
    public int jewel;
    public int token;
    public int life_time;
    /// <summary>-1 while the player has not been asked.</summary>
    public int age = -1;
    /// <summary>
    /// The revision of the server record this profile last took; grants made after it are kept by the server.
    /// A profile without one counts as built on the record the server holds.
    /// </summary>
    public int? rev;
}
