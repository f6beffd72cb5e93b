using System.Security.Cryptography;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Vantrel.LocalServer;

/// <summary>
/// Issues and checks the access tokens: JSON Web Tokens signed with HMAC-SHA256, carrying the user id, "iat" and
/// "exp". The key lives in a file of the data folder (made on first start, readable by its owner only), never in
/// the repository.
/// </summary>
public sealed class TokenService
{
    public const string KEY_FILE = "token-signing.key";
    private const string ISSUER = "vantrel-localserver";
    private const string AUDIENCE = "vantrel-game";

    private readonly SymmetricSecurityKey _key;
    private readonly JsonWebTokenHandler _handler = new();

    /// <summary>How long a new token is good for.</summary>
    public TimeSpan lifetime;

    /// <summary>The clock tokens are issued and checked against (tests move it).</summary>
    public Func<DateTimeOffset> clock = () => DateTimeOffset.UtcNow;

    public TokenService(string keyPath, TimeSpan lifetime)
    {
        _key = new SymmetricSecurityKey(LoadOrCreateKey(keyPath));
        this.lifetime = lifetime;
    }

    private static byte[] LoadOrCreateKey(string path)
    {
        if (File.Exists(path))
        {
            OwnerOnly.Tighten(path);
            var stored = Convert.FromBase64String(File.ReadAllText(path).Trim());
            if (stored.Length < 32) throw new InvalidOperationException($"the signing key in {path} is shorter than 256 bits");
            return stored;
        }
        var key = RandomNumberGenerator.GetBytes(64);
        OwnerOnly.WriteNew(path, System.Text.Encoding.ASCII.GetBytes(Convert.ToBase64String(key)));
        return key;
    }

    public string Issue(int uid)
    {
        var now = clock();
        return _handler.CreateToken(new SecurityTokenDescriptor
        {
            Issuer = ISSUER,
            Audience = AUDIENCE,
            IssuedAt = now.UtcDateTime,
            NotBefore = now.UtcDateTime,
            Expires = (now + lifetime).UtcDateTime,
            Claims = new Dictionary<string, object> { ["uid"] = uid },
            SigningCredentials = new SigningCredentials(_key, SecurityAlgorithms.HmacSha256),
        });
    }

    /// <summary>The user id of a good bearer token, or null (no header, bad signature, expired).</summary>
    public async Task<int?> CheckAsync(string? authorization)
    {
        const string PREFIX = "Bearer ";
        if (authorization is null || !authorization.StartsWith(PREFIX, StringComparison.Ordinal)) return null;
        var now = clock();
        var result = await _handler.ValidateTokenAsync(authorization[PREFIX.Length..], new TokenValidationParameters
        {
            ValidIssuer = ISSUER,
            ValidAudience = AUDIENCE,
            IssuerSigningKey = _key,
            ValidAlgorithms = new[] { SecurityAlgorithms.HmacSha256 },
            RequireExpirationTime = true,
            ClockSkew = TimeSpan.Zero,
            LifetimeValidator = (notBefore, expires, _, _) => expires is { } e && e > now.UtcDateTime && (notBefore is null || notBefore <= now.UtcDateTime),
        }).ConfigureAwait(false);
        if (!result.IsValid) return null;
        return result.Claims.TryGetValue("uid", out var uid) && int.TryParse(uid?.ToString(), out var id) ? id : null;
    }
}
