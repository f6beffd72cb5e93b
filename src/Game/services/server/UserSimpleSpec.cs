namespace Vantrel.Game;

/// <summary>The player's profile as a request carries it.</summary>
public sealed class UserSimpleSpec
{
    public int level;
    public int stage;
    public int coin;
    public int jewel;
    public int token;
    public int life_time;
    public int age;
    /// <summary>The revision of the server record this profile last took; grants made after it are kept by the server.</summary>
    public int rev;
}
