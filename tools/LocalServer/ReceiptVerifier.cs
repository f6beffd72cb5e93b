using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Vantrel.LocalServer;

/// <summary>
/// Checks a store receipt the way the store's own check works: the purchase data (a JSON text with "orderId" and
/// "productId") must carry a valid RSA-SHA256 signature by the store's key. Only the public key is needed here;
/// it is read from the data folder, so the store's secret half never reaches the server.
/// </summary>
public sealed class ReceiptVerifier
{
    public const string KEY_FILE = "store-public-key.pem";

    private readonly RSA? _rsa;

    public bool hasKey => _rsa is not null;

    public ReceiptVerifier(string? publicKeyPem)
    {
        if (string.IsNullOrWhiteSpace(publicKeyPem)) return;
        _rsa = RSA.Create();
        _rsa.ImportFromPem(publicKeyPem);
    }

    public static ReceiptVerifier FromFolder(string dataFolder)
    {
        var path = Path.Combine(dataFolder, KEY_FILE);
        return new ReceiptVerifier(File.Exists(path) ? File.ReadAllText(path) : null);
    }

    /// <summary>The order and product of a receipt whose signature holds; null when it does not.</summary>
    public (string orderId, string productId)? Verify(string purchase, string signature)
    {
        if (_rsa is null || string.IsNullOrEmpty(purchase) || string.IsNullOrEmpty(signature)) return null;
        byte[] sig;
        try { sig = Convert.FromBase64String(signature); }
        catch (FormatException) { return null; }
        if (!_rsa.VerifyData(Encoding.UTF8.GetBytes(purchase), sig, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1)) return null;
        try
        {
            using var doc = JsonDocument.Parse(purchase);
            var root = doc.RootElement;
            var order = root.TryGetProperty("orderId", out var o) && o.ValueKind == JsonValueKind.String ? o.GetString() ?? "" : "";
            var product = root.TryGetProperty("productId", out var p) && p.ValueKind == JsonValueKind.String ? p.GetString() ?? "" : "";
            return (order, product);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
