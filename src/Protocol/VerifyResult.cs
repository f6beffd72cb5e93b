namespace Vantrel.Protocol;

/// <summary>The server's user id, new-member mark, access token and registration time of a sign-in.</summary>
public sealed class VerifyResult
{
    public int uid;
    public int newmember;
    public string token = "";
    public int regSince;
}
