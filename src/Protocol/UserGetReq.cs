namespace Vantrel.Protocol;

/// <summary>Asks for the server's copy of one user's progress.</summary>
public sealed class UserGetReq
{
    public int uid;
}
