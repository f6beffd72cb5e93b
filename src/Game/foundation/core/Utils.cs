/*
 * Constants and stateless helpers, where times are whole seconds since the Unix epoch held in an
 * int. The gap and target helpers build on GetCurrentTimeSecondFromEpoch, which reads UtcClock,
 * and the day gap alone converts to local time. The clock-style formatters split a number of
 * seconds by division and remainder and pad through makeTwoDigit.
 */
namespace Vantrel.Game.Foundation;

/// <summary>Shared vectors, rotations and colours, the Unix epoch, number and time formatting.</summary>
public static class Utils
{
    public static readonly Vector3 v3One = new(1, 1, 1);
    public static readonly Vector3 v3Zero = new(0, 0, 0);
    public static readonly Vector3 v3Up = new(0, 1, 0);
    /// <summary>The positive x direction.</summary>
    public static readonly Vector3 v3Left = new(1, 0, 0);
    public static readonly Vector3 v3Depth = new(0, 0, 1);
    public static readonly Vector3 v3Plane = new(1, 1, 0);
    public static readonly Vector2 v2Zero = new(0, 0);
    public static readonly Vector2 v2Right = new(1, 0);
    public static readonly Vector2 v2Up = new(0, 1);
    public static readonly Vector2 v2Plane = new(1, 1);
    public static readonly Quaternion defaultRotation = Quaternion.Identity;
    public static readonly Quaternion xAxisSym = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
    public static readonly Color cClear = new(0, 0, 0, 0);
    public static readonly Color cWhite = new(1, 1, 1, 1);
    public static readonly Color cNoAlpha = new(1, 1, 1, 0);
    public static readonly Color cBlackAlpha = new(0, 0, 0, 1);
    public static readonly DateTime epochStart = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public static int GetCurrentTimeSecondFromEpoch() => (int)(UtcClock.UtcNow - epochStart).TotalSeconds;

    /// <summary>
    /// Positive while the target lies ahead, negative once it has passed.
    /// </summary>
    public static int GetTimeSecondGapFromNow(int target) => target - GetCurrentTimeSecondFromEpoch();

    public static int GetTargetTimeSecondFromEpoch(int delay) => GetCurrentTimeSecondFromEpoch() + delay;

    public static int GetDayGapFromCertainTime(int time)
    {
        var local = epochStart.AddSeconds(time).ToLocalTime();
        var now = UtcClock.UtcNow.ToLocalTime();
        // Counting from local midnight of the given day makes this a calendar difference for past
        // times: from 23:00 yesterday to 01:00 today is 25 hours after that midnight, which
        // truncates to 1.
        return (int)(now - local.Date).TotalDays;
    }

    public static string makeTwoDigit(int n) => n <= 9 ? "0" + n : n.ToString(CultureInfo.CurrentCulture);

    public static string GetIntFormatToThreeDigitString(int v) => v >= 100 ? v.ToString(CultureInfo.InvariantCulture) : v >= 10 ? "0" + v : "00" + v;

    public static string GetIntFormatToTwoDigitString(int v) => v >= 10 ? v.ToString(CultureInfo.InvariantCulture) : "0" + v;

    /// <summary>
    /// Minutes do not roll over into hours: 3725 seconds gives "62:05".
    /// </summary>
    public static string parseMinSec(int sec, bool useTwoDigitMin)
    {
        var minutes = sec / 60;
        return (useTwoDigitMin ? makeTwoDigit(minutes) : minutes.ToString(CultureInfo.CurrentCulture)) + ":" + makeTwoDigit(sec % 60);
    }

    public static string parseHourMinSec(int sec, bool useTwoDigitMin)
    {
        var hours = sec / 3600;
        // The remainder after whole hours is divided into minutes: 3725 leaves 125, so the result
        // is "01:02:05", or "1:2:05" without padding. Seconds are padded either way.
        var minutes = sec % 3600 / 60;
        var h = useTwoDigitMin ? makeTwoDigit(hours) : hours.ToString(CultureInfo.CurrentCulture);
        var m = useTwoDigitMin ? makeTwoDigit(minutes) : minutes.ToString(CultureInfo.CurrentCulture);
        return h + ":" + m + ":" + makeTwoDigit(sec % 60);
    }
}
