namespace Vantrel.Protocol;

/// <summary>The claim of the sale's free item.</summary>
public sealed class ContentsGetFreeReq : ContentsInfoReq
{
}
