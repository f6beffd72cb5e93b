/*
 * Signs a user in through DesktopAccount and checks the identity token it then issues, along with
 * what happens when two sign-ins overlap. LogIn opens a dialog, and answering that dialog sets the
 * user and calls the callback. Keys are kept under the persistent data folder, so the constructor
 * points it at a temporary one and Dispose puts the static setting back before deleting that
 * folder.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Xunit;

namespace Vantrel.Runtime.Tests.Platform;

/// <summary>The desktop sign-in stand-in's identity assertions: for the signed-in user only, signed by the data folder's key.</summary>
public sealed class DesktopAccountTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly DesktopAccount _games = new(DesktopAccount.GAMES, "Games");

    public DesktopAccountTests()
    {
        RuntimeLog.WriteToConsole = false;
        Engine.Reset();
        DataFolders.SetPersistent(_dir.File("data"));
    }

    public void Dispose()
    {
        DataFolders.Reset();
        _dir.Dispose();
    }

    /// <summary>
    /// Turns the URL-safe alphabet back into the standard one and restores the padding that tokens
    /// leave out. A length of 6 gets two signs; for 8 the outer remainder turns 4 into 0, so none
    /// are added.
    /// </summary>
    private static byte[] FromBase64Url(string text)
    {
        var s = text.Replace('-', '+').Replace('_', '/');
        return Convert.FromBase64String(s.PadRight(s.Length + (4 - s.Length % 4) % 4, '='));
    }

    [Fact]
    public void AnAssertionNamesTheSignedInUserAndIsSignedByTheKeyBesideItsPublicHalf()
    {
        var games = _games;
        // Without a signed-in user there is no token; the same holds again after LogOut.
        Assert.Null(games.IdentityToken("com.example.game"));

        games.LogIn(_ => { });
        games.dialog!.Answer("player.one");
        // Taken just before the token is made, so its issue time cannot be earlier.
        var before = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        var parts = games.IdentityToken("com.example.game")!.Split('.');
        Assert.Equal(3, parts.Length);
        Assert.Equal("RS256", JsonNode.Parse(FromBase64Url(parts[0]))!["alg"]!.GetValue<string>());
        var claims = JsonNode.Parse(FromBase64Url(parts[1]))!.AsObject();
        Assert.Equal(("vantrel-desktop/games", "player.one", "com.example.game"),
            (claims["iss"]!.GetValue<string>(), claims["sub"]!.GetValue<string>(), claims["aud"]!.GetValue<string>()));
        var iat = claims["iat"]!.GetValue<long>();
        Assert.InRange(iat, before, before + 60);
        Assert.Equal(iat + 3600, claims["exp"]!.GetValue<long>());

        using var rsa = RSA.Create();
        rsa.ImportFromPem(File.ReadAllText(DesktopAccount.PublicKeyPath));
        // The signature covers the first two parts as they were sent, still encoded and joined by
        // a dot, not the decoded JSON.
        Assert.True(rsa.VerifyData(Encoding.ASCII.GetBytes(parts[0] + "." + parts[1]), FromBase64Url(parts[2]), HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1));
        // Unix file modes cannot be read on Windows, so the check that only the owner can reach
        // the private key is left out there.
        if (!OperatingSystem.IsWindows())
        {
            var key = Path.Combine(DataFolders.Persistent, DesktopAccount.FOLDER, DesktopAccount.KEY_FILE);
            Assert.Equal(AtomicFile.OWNER_ONLY, File.GetUnixFileMode(key));
        }

        games.LogOut();
        Assert.Null(games.IdentityToken("com.example.game"));
    }

    [Fact]
    public void ASecondSignInWhileTheDialogAsksCancelsTheFirstAndTakesTheNewDialogsAnswer()
    {
        var answers = new List<string>();
        _games.LogIn(id => answers.Add("first:" + id));
        var first = _games.dialog!;
        _games.LogIn(id => answers.Add("second:" + id));
        Assert.False(first.isOpen);
        // The replaced sign-in still gets its callback, with no user id, so its caller is not left
        // waiting.
        Assert.Equal(new[] { "first:" }, answers);

        _games.dialog!.Answer("player.two");
        Assert.Equal(new[] { "first:", "second:player.two" }, answers);
        Assert.Equal("player.two", _games.userId);
        // Answering clears the dialog, which is how the account shows that no sign-in is open.
        Assert.Null(_games.dialog);
    }
}
