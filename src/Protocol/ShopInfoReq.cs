namespace Vantrel.Protocol;

/// <summary>The request of the product list: no fields, sent as "{}".</summary>
public sealed class ShopInfoReq
{
}
