namespace Vantrel.Protocol;

/// <summary>The answer of a user update: the profile as the server keeps it after the update.</summary>
public sealed class UserUpdateRes
{
    public int error;
    public UserResData? user;
}
