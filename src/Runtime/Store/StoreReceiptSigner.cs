using System.Security.Cryptography;
using System.Text;

namespace Vantrel.Runtime;

/// <summary>
/// The desktop store's signing key: made on first use in the store's folder of the player's data (never shipped),
/// it signs purchase data with RSA-SHA256, and its public half is written beside it for a server that checks
/// receipts.
/// </summary>
public sealed class StoreReceiptSigner : IDisposable
{
    public const string KEY_FILE = "store-key.pem";
    public const string PUBLIC_KEY_FILE = "store-public-key.pem";

    private readonly RSA _rsa;

    // A game that hosts its server makes the key ahead on a worker thread while the store may open it on the main
    // thread: one at a time, so the first makes the key and the second reads that one.
    private static readonly object s_openLock = new();

    public string publicKeyPem { get; }

    private StoreReceiptSigner(RSA rsa)
    {
        _rsa = rsa;
        publicKeyPem = rsa.ExportSubjectPublicKeyInfoPem();
    }

    /// <summary>Loads the key of the folder, making one when there is none or it cannot be read.</summary>
    public static StoreReceiptSigner Open(string folder)
    {
        lock (s_openLock) return OpenLocked(folder);
    }

    private static StoreReceiptSigner OpenLocked(string folder) =>
        new(OwnerKeyFile.Open(Path.Combine(folder, KEY_FILE), Path.Combine(folder, PUBLIC_KEY_FILE), "the store's signing key"));

    /// <summary>The Base64 signature of the text's UTF-8 bytes.</summary>
    public string Sign(string text) =>
        Convert.ToBase64String(_rsa.SignData(Encoding.UTF8.GetBytes(text), HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1));

    public void Dispose() => _rsa.Dispose();
}
