/*
 * Feeds hand-built tokens to the shared AccessToken instance and moves a fake clock to check when
 * they expire. The constructor clears the instance and swaps its static clock, and Dispose undoes
 * both, so no token or time leaks into other tests.
 */
using System.Text;
using Vantrel.Game.Services;
using Vantrel.Protocol;
using Xunit;

namespace Vantrel.Game.Tests.Services;

/// <summary>The access token's payload and its expiry on the application's real-time clock.</summary>
public sealed class AccessTokenTests : IDisposable
{
    private double _now;
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the clock that was in
    /// place before the swap.
    /// </summary>
    private readonly Func<double> _clock = AccessToken.clock;

    public AccessTokenTests()
    {
        AccessToken.Instance.Clear();
        AccessToken.clock = () => _now;
    }

    public void Dispose()
    {
        AccessToken.clock = _clock;
        AccessToken.Instance.Clear();
    }

    /// <summary>
    /// Base64url form: padding is dropped and '+' and '/' become '-' and '_', so the payload
    /// between the dots is encoded as in a JWT.
    /// </summary>
    private static string Token(string payload) =>
        "eyJhbGciOiJIUzI1NiJ9." + Convert.ToBase64String(Encoding.UTF8.GetBytes(payload)).TrimEnd('=').Replace('+', '-').Replace('/', '_') + ".c2ln";

    /// <summary>
    /// The lifetime is exp - iat = 3600 seconds, counted from storedAt: stored at 50, the token
    /// still lives at exactly 3650 and is expired at 3650.01. Single precision near 1.8 billion has
    /// steps of 128 seconds.
    /// </summary>
    public static TheoryData<long, long, double, double, bool> Expiry => new()
    {
        { 1000, 4600, 50, 3650, false },
        { 1000, 4600, 50, 3650.01, true },
        { 1000, 4600, 50, 50, false },
        // Seconds since 1970 lose whole minutes in single precision; the test must still hold to the second.
        { 1_798_313_070, 1_798_316_670, 10, 3609, false },
        { 1_798_313_070, 1_798_316_670, 10, 3611, true },
    };

    [Theory]
    [MemberData(nameof(Expiry))]
    public void ATokenLivesItsLifetimeFromWhenItWasStored(long iat, long exp, double storedAt, double now, bool expired)
    {
        _now = storedAt;
        AccessToken.Instance.SetData(Token($"{{\"iat\":{iat},\"exp\":{exp},\"uid\":3}}"));
        _now = now;
        Assert.Equal(expired, AccessToken.Instance.IsExpire());
        Assert.StartsWith("Bearer eyJ", AccessToken.Instance.GetToken());
    }

    [Theory]
    [InlineData("")]
    [InlineData("no-dots-at-all")]
    [InlineData("a.!!!not-base64!!!.c")]
    [InlineData("a.bm90IGpzb24.c")]
    public void ATokenWithoutAReadablePayloadKeepsTheOneBefore(string bad)
    {
        // A good token goes in first, so a rejected one can be seen to change neither the token
        // text nor exp.
        AccessToken.Instance.SetData(Token("{\"iat\":1,\"exp\":100}"));
        var before = AccessToken.Instance.GetToken();
        AccessToken.Instance.SetData(bad);
        Assert.Equal(before, AccessToken.Instance.GetToken());
        Assert.Equal(100, AccessToken.Instance.exp);
    }

    [Fact]
    public void NoTokenIsExpired() => Assert.True(AccessToken.Instance.IsExpire());

    [Fact]
    public void ASignInThatLeavesNoUsableTokenFailsTheWaitingCommandsInsteadOfQueueingThemAgain()
    {
        var failed = 0;
        // The constructor left no token, so OnSuccess must call onFail once and empty the queue.
        AccessToken.Instance.SavePacket(new WaitPacketItem { data = "{}", ePacket = E_Packet.USER_GET, onReceive = (_, _, _) => true, onFail = () => failed++ });
        AccessToken.Instance.OnSuccess();
        Assert.Equal(1, failed);
        Assert.Equal(0, AccessToken.Instance.waitingCount);
    }
}
