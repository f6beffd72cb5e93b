using System.Security.Cryptography;
using Xunit;

namespace Vantrel.Runtime.Tests.Storage;

public sealed class OwnerKeyFileTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public OwnerKeyFileTests() => RuntimeLog.WriteToConsole = false;

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void ThePublicHalfIsLeftAsItIsWhenItMatchesAndWrittenAgainWhenItDoesNot()
    {
        var key = _dir.File("key.pem");
        var publicKey = _dir.File("public.pem");
        string pem;
        using (var made = OwnerKeyFile.Open(key, publicKey, "a test key")) pem = made.ExportSubjectPublicKeyInfoPem();
        Assert.Equal(pem, File.ReadAllText(publicKey));

        // Opened again with the file as it was: the file is not written.
        var longAgo = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(publicKey, longAgo);
        using (var again = OwnerKeyFile.Open(key, publicKey, "a test key")) Assert.Equal(pem, again.ExportSubjectPublicKeyInfoPem());
        Assert.Equal(longAgo, File.GetLastWriteTimeUtc(publicKey));

        // A public half that is not the key's, or none at all, is written from the key.
        using (var other = RSA.Create(2048)) File.WriteAllText(publicKey, other.ExportSubjectPublicKeyInfoPem());
        OwnerKeyFile.Open(key, publicKey, "a test key").Dispose();
        Assert.Equal(pem, File.ReadAllText(publicKey));
        File.Delete(publicKey);
        OwnerKeyFile.Open(key, publicKey, "a test key").Dispose();
        Assert.Equal(pem, File.ReadAllText(publicKey));
    }
}
