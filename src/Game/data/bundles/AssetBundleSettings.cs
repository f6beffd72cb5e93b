namespace Vantrel.Game.Data;

/// <summary>
/// Settings of the bundle system. The delivery address and the asset version come from the game
/// configuration; the cipher password has the shipped value as its default. The environment
/// (VANTREL_CDN_URL, VANTREL_BUNDLE_KEY) or the host (tests, the app's options) may replace each before start-up.
/// </summary>
public static class AssetBundleSettings
{
    /// <summary>The shipped cipher password of local bundle copies; earlier copies only decipher with it.</summary>
    public const string DEFAULT_DECRIPT_KEY = "Vryn57#%";

    /// <summary>How long one request to the delivery network may take, body included, in seconds.</summary>
    public static float fRequestTimeoutSeconds = 30f;

    /// <summary>
    /// The most one bundle may hold when the check found no size for it. A bundle whose size the check read is
    /// fetched with that size as its cap; an index or a manifest keeps the requests' default cap.
    /// </summary>
    public const long MAX_BUNDLE_BYTES = 64L << 20;

    /// <summary>The cap of a bundle whose size the check announced, or <see cref="MAX_BUNDLE_BYTES"/>.</summary>
    public static long BundleCap(ulong announced) => announced is > 0 and <= long.MaxValue ? (long)announced : MAX_BUNDLE_BYTES;

    private static string? s_strDecriptKey;
    private static string? s_strCdnServerUrl;
    private static string? s_strDevVersion;

    /// <summary>The password of the file cipher: 8 characters, so the key is 16 bytes.</summary>
    public static string strDecriptKey
    {
        get => s_strDecriptKey ??= FromEnvironment("VANTREL_BUNDLE_KEY", DEFAULT_DECRIPT_KEY);
        set => s_strDecriptKey = value.Length == 8 ? value : throw new ArgumentException("the bundle password has 8 characters");
    }

    /// <summary>Base address of the content-delivery network, ending in "/".</summary>
    public static string strCdnServerUrl
    {
        get => s_strCdnServerUrl ?? WithSlash(FromEnvironment("VANTREL_CDN_URL", GameConfig.CDN_SERVER_URL));
        set => s_strCdnServerUrl = WithSlash(value);
    }

    /// <summary>The asset version: part of the delivery folder and compared with the stored "appVersion".</summary>
    public static string strDevVersion
    {
        get => s_strDevVersion ?? GameConfig.DEV_VERSION;
        set => s_strDevVersion = value;
    }

    /// <summary>Back to the defaults (tests).</summary>
    public static void Reset()
    {
        s_strDecriptKey = null;
        s_strCdnServerUrl = null;
        s_strDevVersion = null;
        fRequestTimeoutSeconds = 30f;
    }

    private static string FromEnvironment(string name, string fallback)
    {
        var value = Environment.GetEnvironmentVariable(name);
        return string.IsNullOrEmpty(value) ? fallback : value;
    }

    private static string WithSlash(string url) => url.EndsWith('/') ? url : url + "/";
}
