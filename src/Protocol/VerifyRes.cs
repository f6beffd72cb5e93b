namespace Vantrel.Protocol;

/// <summary>The sign-in answer.</summary>
public sealed class VerifyRes
{
    public int error;
    public VerifyResult? result;
}
