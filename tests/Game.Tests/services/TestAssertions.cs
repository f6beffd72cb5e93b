using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;
using Vantrel.Game.Boards;
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.Gardens.Decoration;
using Vantrel.Game.Gardens.Story;
using Vantrel.Game.MatchEngine;
using Vantrel.Game.Screens;
using Vantrel.Game.Services;
using Vantrel.Game.Store;
using Vantrel.LocalServer;
using Vantrel.Protocol;

namespace Vantrel.Game.Tests.Services;

/// <summary>Identity assertions made by hand: the good ones a sign-in service gives, and the ones an attacker could make.</summary>
internal static class TestAssertions
{
    private static readonly JsonWebTokenHandler s_handler = new() { SetDefaultTimesOnTokenCreation = false };

    public static long Now => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    /// <summary>The claims of a good assertion of <paramref name="provider"/> for <paramref name="subject"/>, good for an hour.</summary>
    public static JsonObject Claims(string provider, string subject) => new()
    {
        ["iss"] = SignInAssertions.IssuerOf(provider),
        ["sub"] = subject,
        ["aud"] = SignInAssertions.AUDIENCE,
        ["iat"] = Now,
        ["exp"] = Now + 3600,
    };

    public static string Signed(RSA key, JsonObject claims) =>
        s_handler.CreateToken(claims.ToJsonString(), new SigningCredentials(new RsaSecurityKey(key), SecurityAlgorithms.RsaSha256));

    public static string Unsigned(JsonObject claims) => s_handler.CreateToken(claims.ToJsonString());

    /// <summary>Signed with HMAC keyed by the public key's text: the key confusion that fools a checker taking any algorithm.</summary>
    public static string HmacWithPublicKey(RSA key, JsonObject claims) =>
        s_handler.CreateToken(claims.ToJsonString(), new SigningCredentials(
            new SymmetricSecurityKey(Encoding.UTF8.GetBytes(key.ExportSubjectPublicKeyInfoPem())), SecurityAlgorithms.HmacSha256));

    public static JsonObject With(this JsonObject claims, string name, JsonNode? value)
    {
        var copy = (JsonObject)claims.DeepClone();
        if (value is null) copy.Remove(name);
        else copy[name] = value;
        return copy;
    }
}
