using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Vantrel.LocalServer;

/// <summary>
/// Checks a store receipt the way the store's own check works: the purchase data (a JSON text with "orderId" and
/// "productId") must carry a valid RSA-SHA256 signature by the store's key. Only the public key is needed here,
/// so the store's secret half never reaches the server. The key is given as text, or as the file the store writes
/// it to: that file is read when a receipt is checked (again whenever it has changed), so the server may start
/// before the store has made its key.
/// </summary>
public sealed class ReceiptVerifier
{
    public const string KEY_FILE = "store-public-key.pem";

    private string? _keyFile;
    private readonly object _lock = new();
    private RSA? _rsa;
    private string? _readPem;

    public bool hasKey
    {
        get
        {
            lock (_lock) return Key() is not null;
        }
    }

    public ReceiptVerifier(string? publicKeyPem)
    {
        if (string.IsNullOrWhiteSpace(publicKeyPem)) return;
        _rsa = RSA.Create();
        _rsa.ImportFromPem(publicKeyPem);
    }

    /// <summary>Reads the key from <paramref name="keyFile"/> each time a receipt is checked, taking it again when it has changed.</summary>
    public static ReceiptVerifier FromFile(string keyFile) => new(null) { _keyFile = Path.GetFullPath(keyFile) };

    /// <summary>The key in "store-public-key.pem" of the server's data folder.</summary>
    public static ReceiptVerifier FromFolder(string dataFolder) => FromFile(Path.Combine(dataFolder, KEY_FILE));

    // The key to check with: the one given, or the key file's present content (null while there is none or it is
    // not a key). Called under the lock.
    private RSA? Key()
    {
        if (_keyFile is null) return _rsa;
        string? pem;
        try { pem = File.Exists(_keyFile) ? File.ReadAllText(_keyFile) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"LocalServer: the store's public key {_keyFile} cannot be read ({e.Message}); receipts are refused");
            pem = null;
        }
        if (pem == _readPem) return _rsa;
        _rsa?.Dispose();
        _rsa = null;
        _readPem = pem;
        if (pem is null) return null;
        var rsa = RSA.Create();
        try
        {
            rsa.ImportFromPem(pem);
            _rsa = rsa;
        }
        catch (Exception e) when (e is ArgumentException or CryptographicException)
        {
            rsa.Dispose();
            Console.Error.WriteLine($"LocalServer: {_keyFile} holds no public key ({e.Message}); receipts are refused");
        }
        return _rsa;
    }

    /// <summary>The order and product of a receipt whose signature holds; null when it does not.</summary>
    public (string orderId, string productId)? Verify(string purchase, string signature)
    {
        if (string.IsNullOrEmpty(purchase) || string.IsNullOrEmpty(signature)) return null;
        byte[] sig;
        try { sig = Convert.FromBase64String(signature); }
        catch (FormatException) { return null; }
        lock (_lock)
        {
            if (Key() is not { } rsa || !rsa.VerifyData(Encoding.UTF8.GetBytes(purchase), sig, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1))
                return null;
        }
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
