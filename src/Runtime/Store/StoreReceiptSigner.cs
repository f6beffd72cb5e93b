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

    // The signer OpenAhead opened, with its folder and the times its two files were written then, until Open takes it.
    private static (string folder, DateTime key, DateTime publicKey, StoreReceiptSigner signer)? s_ahead;

    /// <summary>Loads the key of the folder, making one when there is none or it cannot be read.</summary>
    public static StoreReceiptSigner Open(string folder)
    {
        lock (s_openLock)
        {
            if (s_ahead is { } ahead)
            {
                s_ahead = null;
                // Taken only while both files are as they were when it was opened and the key is still its owner's
                // only; otherwise read again (which narrows a key left open to others).
                if (ahead.folder == FullPath(folder) && (ahead.key, ahead.publicKey) == WriteTimes(folder) && OwnerOnly(folder)) return ahead.signer;
                ahead.signer.Dispose();
            }
            return OpenLocked(folder);
        }
    }

    /// <summary>
    /// Loads (or makes) the key of the folder ahead, on the calling thread, and keeps it for the next
    /// <see cref="Open"/> of that folder: reading the key takes the main thread 2-13 ms (more on its first read
    /// in the process), where the store opens as the lobby is uncovered.
    /// </summary>
    public static void OpenAhead(string folder)
    {
        lock (s_openLock)
        {
            s_ahead?.signer.Dispose();
            s_ahead = null;
            var signer = OpenLocked(folder);
            var (key, publicKey) = WriteTimes(folder);
            s_ahead = (FullPath(folder), key, publicKey, signer);
        }
    }

    private static bool OwnerOnly(string folder) =>
        OperatingSystem.IsWindows() || (File.GetUnixFileMode(Path.Combine(folder, KEY_FILE)) & ~AtomicFile.OWNER_ONLY) == 0;

    private static string FullPath(string folder) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));

    private static (DateTime key, DateTime publicKey) WriteTimes(string folder) =>
        (File.GetLastWriteTimeUtc(Path.Combine(folder, KEY_FILE)), File.GetLastWriteTimeUtc(Path.Combine(folder, PUBLIC_KEY_FILE)));

    private static StoreReceiptSigner OpenLocked(string folder) =>
        new(OwnerKeyFile.Open(Path.Combine(folder, KEY_FILE), Path.Combine(folder, PUBLIC_KEY_FILE), "the store's signing key"));

    /// <summary>The Base64 signature of the text's UTF-8 bytes.</summary>
    public string Sign(string text) =>
        Convert.ToBase64String(_rsa.SignData(Encoding.UTF8.GetBytes(text), HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1));

    public void Dispose() => _rsa.Dispose();
}
