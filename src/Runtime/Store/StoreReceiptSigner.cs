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

    private static StoreReceiptSigner OpenLocked(string folder)
    {
        var path = Path.Combine(folder, KEY_FILE);
        var rsa = RSA.Create();
        var loaded = false;
        if (File.Exists(path))
        {
            try
            {
                if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(path) & ~AtomicFile.OWNER_ONLY) != 0)
                {
                    RuntimeLog.Warning("the store's signing key was open to other users; now its owner's only");
                    File.SetUnixFileMode(path, AtomicFile.OWNER_ONLY);
                }
                rsa.ImportFromPem(File.ReadAllText(path));
                loaded = true;
            }
            catch (Exception e) when (e is ArgumentException or CryptographicException or IOException)
            {
                RuntimeLog.Error("the store's signing key is not readable; a new one is made");
            }
        }
        if (!loaded)
        {
            rsa.Dispose();
            rsa = RSA.Create(2048);
            WritePrivate(path, rsa.ExportPkcs8PrivateKeyPem());
        }
        var signer = new StoreReceiptSigner(rsa);
        AtomicFile.WriteAllText(Path.Combine(folder, PUBLIC_KEY_FILE), signer.publicKeyPem);
        return signer;
    }

    // The private key is readable by the player's account only, from the moment the file exists.
    private static void WritePrivate(string path, string pem) => AtomicFile.WriteAllText(path, pem, ownerOnly: true);

    /// <summary>The Base64 signature of the text's UTF-8 bytes.</summary>
    public string Sign(string text) =>
        Convert.ToBase64String(_rsa.SignData(Encoding.UTF8.GetBytes(text), HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1));

    public void Dispose() => _rsa.Dispose();
}
