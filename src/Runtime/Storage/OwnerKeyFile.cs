using System.Security.Cryptography;

namespace Vantrel.Runtime;

/// <summary>
/// An RSA signing key kept in a PEM file of the player's data (never shipped) that only the player's account may
/// read: made on first use, or again when the file cannot be read, and its public half written beside it for a
/// server that checks what the key signs.
/// </summary>
internal static class OwnerKeyFile
{
    /// <summary>
    /// The key of <paramref name="path"/>, made when there is none; <paramref name="what"/> names it in the log
    /// ("the store's signing key"). The caller serialises opens of one file.
    /// </summary>
    public static RSA Open(string path, string publicPath, string what)
    {
        var rsa = RSA.Create();
        var loaded = false;
        if (File.Exists(path))
        {
            try
            {
                if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(path) & ~AtomicFile.OWNER_ONLY) != 0)
                {
                    RuntimeLog.Warning($"{what} was open to other users; now its owner's only");
                    File.SetUnixFileMode(path, AtomicFile.OWNER_ONLY);
                }
                rsa.ImportFromPem(File.ReadAllText(path));
                loaded = true;
            }
            catch (Exception e) when (e is ArgumentException or CryptographicException or IOException)
            {
                RuntimeLog.Error($"{what} is not readable; a new one is made");
            }
        }
        if (!loaded)
        {
            rsa.Dispose();
            rsa = RSA.Create(2048);
            // Readable by the player's account only, from the moment the file exists.
            AtomicFile.WriteAllText(path, rsa.ExportPkcs8PrivateKeyPem(), ownerOnly: true);
        }
        WritePublicHalf(publicPath, rsa.ExportSubjectPublicKeyInfoPem());
        return rsa;
    }

    /// <summary>
    /// Writes the public half unless its file already holds exactly that: the key is opened at every start (the
    /// store's on the main thread as the lobby opens), and writing the file again and flushing it to disk took
    /// 5-20 ms each time. A missing, changed or unreadable file is written as before.
    /// </summary>
    private static void WritePublicHalf(string path, string pem)
    {
        try
        {
            if (File.Exists(path) && File.ReadAllText(path) == pem) return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Written again below.
        }
        AtomicFile.WriteAllText(path, pem);
    }
}
