namespace Vantrel.Protocol;

/// <summary>The server's product list.</summary>
public sealed class ShopInfoRes
{
    public int error;
    public List<System.Text.Json.JsonElement> list = new();
}
