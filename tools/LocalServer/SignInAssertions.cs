using System.Security.Cryptography;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Vantrel.LocalServer;

/// <summary>
/// Checks the sign-in services' identity assertions (their id tokens) before a provider's id may find an account:
/// a JSON Web Token signed with RS256 by the services' key, naming the provider as issuer, the provider's user id
/// as subject and this game as audience, and not expired. Only the public key is needed; it is given as text or
/// as the file the game's sign-in services write it to, read when an assertion comes (again whenever it changed),
/// so the server may start before the game has made its key.
/// </summary>
public sealed class SignInAssertions
{
    public const string KEY_FILE = "signin-public-key.pem";
    /// <summary>This game's client id at the sign-in services: the audience their assertions must name.</summary>
    public const string AUDIENCE = "com.vantrel.petalnook";
    /// <summary>The longest assertion taken; a sign-in carrying a longer one is refused.</summary>
    public const int MAX_LENGTH = 4096;

    private readonly string? _keyFile;
    private readonly object _lock = new();
    private string? _readPem;
    private RsaSecurityKey? _key;
    private readonly JsonWebTokenHandler _handler = new();

    public SignInAssertions(string? publicKeyPem)
    {
        _readPem = publicKeyPem;
        _key = KeyOf(publicKeyPem, "the given text");
    }

    private SignInAssertions(string keyFile, bool _) => _keyFile = Path.GetFullPath(keyFile);

    /// <summary>Reads the key from <paramref name="keyFile"/> when an assertion is checked, taking it again when it has changed.</summary>
    public static SignInAssertions FromFile(string keyFile) => new(keyFile, true);

    /// <summary>The key in "signin-public-key.pem" of the server's data folder.</summary>
    public static SignInAssertions FromFolder(string dataFolder) => FromFile(Path.Combine(dataFolder, KEY_FILE));

    /// <summary>The issuer whose assertions vouch for the ids of a provider ("google_play", "game_center", "facebook").</summary>
    public static string IssuerOf(string provider) => "vantrel-desktop/" + provider switch
    {
        "google_play" => "games",
        "game_center" => "gamecentre",
        "facebook" => "social",
        _ => provider,
    };

    /// <summary>
    /// Null when one of <paramref name="assertions"/> vouches, at <paramref name="now"/>, that
    /// <paramref name="subject"/> is the provider's user <paramref name="provider"/> signed in; otherwise why none does.
    /// </summary>
    public string? Refusal(IReadOnlyList<string> assertions, string provider, string subject, DateTimeOffset now)
    {
        var issuer = IssuerOf(provider);
        string? why = null;
        foreach (var text in assertions)
        {
            JsonWebToken token;
            try { token = new JsonWebToken(text); }
            catch (ArgumentException)
            {
                why ??= "is not a token";
                continue;
            }
            // Another provider's assertion is no word on this provider's id.
            if (!TryIssuer(token, out var named) || named != issuer) continue;
            why = Check(text, issuer, subject, now);
            if (why is null) return null;
        }
        return why ?? "is missing";
    }

    private static bool TryIssuer(JsonWebToken token, out string issuer)
    {
        try { issuer = token.Issuer; }
        catch (ArgumentException) { issuer = ""; }
        return issuer.Length > 0;
    }

    private string? Check(string text, string issuer, string subject, DateTimeOffset now)
    {
        var key = Key();
        if (key is null) return "cannot be checked: the server has no key of the sign-in services";
        var result = _handler.ValidateTokenAsync(text, new TokenValidationParameters
        {
            ValidIssuer = issuer,
            ValidAudience = AUDIENCE,
            IssuerSigningKey = key,
            ValidAlgorithms = new[] { SecurityAlgorithms.RsaSha256 },
            RequireSignedTokens = true,
            RequireExpirationTime = true,
            ValidateIssuerSigningKey = true,
            ClockSkew = TimeSpan.Zero,
            LifetimeValidator = (notBefore, expires, _, _) =>
                expires is { } e && e > now.UtcDateTime && (notBefore is null || notBefore <= now.UtcDateTime),
        }).GetAwaiter().GetResult();
        if (!result.IsValid)
        {
            return result.Exception switch
            {
                SecurityTokenInvalidAudienceException => "is for another game",
                SecurityTokenInvalidLifetimeException or SecurityTokenExpiredException or SecurityTokenNoExpirationException => "is expired or not yet valid",
                SecurityTokenInvalidSignatureException or SecurityTokenSignatureKeyNotFoundException or SecurityTokenInvalidAlgorithmException =>
                    "is not signed by the sign-in services' key",
                _ => "does not hold",
            };
        }
        var named = result.ClaimsIdentity.FindFirst("sub")?.Value ?? "";
        return named == subject ? null : "names another user";
    }

    // The key to check with: the one given, or the key file's present content (null while there is none).
    private RsaSecurityKey? Key()
    {
        if (_keyFile is null) return _key;
        lock (_lock)
        {
            string? pem;
            try { pem = File.Exists(_keyFile) ? File.ReadAllText(_keyFile) : null; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"LocalServer: the sign-in services' key {_keyFile} cannot be read ({e.Message})");
                pem = null;
            }
            if (pem != _readPem)
            {
                _readPem = pem;
                _key = KeyOf(pem, _keyFile);
            }
            return _key;
        }
    }

    private static RsaSecurityKey? KeyOf(string? pem, string source)
    {
        if (string.IsNullOrWhiteSpace(pem)) return null;
        using var rsa = RSA.Create();
        try
        {
            rsa.ImportFromPem(pem);
        }
        catch (Exception e) when (e is ArgumentException or CryptographicException)
        {
            Console.Error.WriteLine($"LocalServer: {source} holds no public key of the sign-in services ({e.Message})");
            return null;
        }
        return new RsaSecurityKey(rsa.ExportParameters(false));
    }
}
