using System.Text;
using Vantrel.Game.Services;

namespace Vantrel.Game.Screens;

/// <summary>
/// The support mail: a mail link with the player's system details (this platform, and the version as the
/// settings show it), handed to the desktop's mail program. When none opens, the player is told where to write.
/// </summary>
public static class MailSender
{
    /// <summary>The message shown when no mail program opened the link: "{0}" is the support address.</summary>
    public const int STRING_NO_MAIL = 960200;

    public const string SUBJECT_FORMAT = "[{0}] Inquiry Mail";
    public const string BODY_HEAD = "Please fill in here\n\n\n\n\n\n\nSystem Info";
    public const string BODY_FORMAT = "Ver.{0} \nOs.{1} {2} \nDevice:{3} {4} \nLanguage:{5} \nDeviceID:{6} \nUID:{7} \n\n\n";

    /// <summary>The support address and the product name are settings of the build.</summary>
    public static string SupportAddress { get; set; } = "support@vantrel.example";
    public static string ProductName { get; set; } = GameConfig.PRODUCT_NAME;

    /// <summary>The device facts of the body; the platform layer or a test may replace them.</summary>
    public static Func<string> DeviceModel { get; set; } = () => Environment.OSVersion.Platform.ToString();
    public static Func<string> DeviceName { get; set; } = () => Environment.MachineName;
    public static Func<string> DeviceId { get; set; } = () => PlatformStandIns.advertisingId;
    public static Func<string> SystemLanguage { get; set; } = () => LanguageName(CultureInfo.CurrentUICulture);
    /// <summary>The platform the game runs on (the server is told another one; support needs this one).</summary>
    public static Func<string> PlatformName { get; set; } = static () =>
        OperatingSystem.IsLinux() ? "linux" : OperatingSystem.IsWindows() ? "windows" : OperatingSystem.IsMacOS() ? "macos" : "desktop";

    /// <summary>The version as the player sees it in the settings (the version code) beside its name.</summary>
    public static string Version => string.Format(CultureInfo.InvariantCulture, "{0} ({1})", GameConfig.BUNDLE_VERSION, GameConfig.BUNDLE_VERSION_CODE);

    public static void SendEmail() => Application.OpenURL(BuildMailLink(), ShowNoMailProgram);

    /// <summary>Nothing opened the mail: the player is told the address to write to.</summary>
    public static void ShowNoMailProgram() =>
        PopupManager.Instance.Show<PopupCommon>()?.SetType(string.Format(CultureInfo.InvariantCulture, GameText.Get(STRING_NO_MAIL), SupportAddress));

    /// <summary>"mailto:" + address + "?subject=" + the escaped subject + "&amp;body=" + the escaped body.</summary>
    public static string BuildMailLink()
    {
        var subject = EscapeURL(string.Format(CultureInfo.InvariantCulture, SUBJECT_FORMAT, ProductName));
        var body = EscapeURL(BuildBody());
        return "mailto:" + SupportAddress + "?subject=" + subject + "&body=" + body;
    }

    public static string BuildBody()
    {
        var uid = DataManager.HasInstance ? DataManager.Instance.UserData.basicUserData.vt_uid : 0;
        return BODY_HEAD + "\n" + string.Format(CultureInfo.InvariantCulture, BODY_FORMAT,
            Version, PlatformName(), ProductName, DeviceModel(), DeviceName(), SystemLanguage(), DeviceId(), uid);
    }

    /// <summary>Form-style percent-encoding of UTF-8 with every space written "%20".</summary>
    public static string EscapeURL(string url)
    {
        var sb = new StringBuilder(url.Length * 2);
        foreach (var b in Encoding.UTF8.GetBytes(url))
        {
            var c = (char)b;
            if (c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '-' or '_' or '.' or '*') sb.Append(c);
            else if (c == ' ') sb.Append('+');
            else sb.Append('%').Append(b.ToString("X2", CultureInfo.InvariantCulture));
        }
        return sb.Replace("+", "%20").ToString();
    }

    private static string LanguageName(CultureInfo culture)
    {
        var neutral = culture.IsNeutralCulture || culture.Parent == CultureInfo.InvariantCulture ? culture : culture.Parent;
        return string.IsNullOrEmpty(neutral.Name) ? "Unknown" : neutral.EnglishName;
    }
}
