/*
 * Covers the basic helpers in two classes: scene singletons, the object pool, cached waits,
 * formatting and disk-full detection in the first, and the file log in the second. Much of the
 * tested state is static, so the first class resets it in its constructor, which xUnit runs before
 * each test. The log tests set up or clear what they need themselves.
 */
using System.Globalization;
using Vantrel.Game.Foundation;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Foundation;

public sealed class FoundationCoreTests
{
    private sealed class Manager : SceneSingleton<Manager>
    {
        /// <summary>
        /// Static, so it counts across instances and must be set back to 0 before each test.
        /// </summary>
        public static int Awakes;
        public override void VantrelAwake() => Awakes++;
    }

    private sealed class Item { public int Value; }

    public FoundationCoreTests()
    {
        Engine.Reset();
        RuntimeLog.WriteToConsole = false;
        Manager.Awakes = 0;
        ObjectPool<Item>.Instance.Clear();
    }

    [Fact]
    public void SecondSceneSingletonIsIgnoredAndItsDestructionReleasesTheFirst()
    {
        var first = new GameObject("1").AddComponent<Manager>();
        var second = new GameObject("2").AddComponent<Manager>();
        Assert.Same(first, Manager.Instance);
        Assert.Equal(1, Manager.Awakes);
        // Destroying the ignored second object also takes the first one down. The next read of
        // Instance then makes a new manager, which brings the awake count to 2.
        EngineObject.Destroy(second.gameObject);
        Assert.False(first.gameObject.IsAlive());
        var fresh = Manager.Instance;
        Assert.NotSame(first, fresh);
        Assert.Equal(2, Manager.Awakes);
    }

    [Fact]
    public void InstanceAfterSceneUnloadIsNew()
    {
        SceneManager.Register("S", _ => new GameObject("m").AddComponent<Manager>());
        SceneManager.Register("T", _ => { });
        SceneManager.LoadScene("S");
        var a = Manager.Instance;
        SceneManager.LoadScene("T");
        Assert.NotSame(a, Manager.Instance);
    }

    [Fact]
    public void PoolIgnoresDoubleReleaseAndSkipsNulls()
    {
        var pool = ObjectPool<Item>.Instance;
        var a = pool.Get();
        a.Value = 7;
        pool.Release(a);
        pool.Release(a);
        Assert.Single(pool.available);
        Assert.Same(a, pool.Get());
        // The pool hands an item back as it was released, so whoever takes one must set its fields
        // again.
        Assert.Equal(7, a.Value);
        // The pool is empty at this point, so a stored null would be the next thing handed out.
        pool.Release(null);
        Assert.NotNull(pool.Get());
    }

    [Fact]
    public void CachedWaitsAreShared()
    {
        Assert.Same(YieldInstructionCache.WaitForSeconds(0.5f), YieldInstructionCache.WaitForSeconds(0.5f));
        Assert.NotSame(YieldInstructionCache.WaitForSeconds(0.5f), YieldInstructionCache.WaitForSeconds(0.25f));
    }

    [Theory]
    [InlineData(3725, true, "01:02:05")]
    [InlineData(90061, false, "25:1:01")]
    public void HourMinuteSecondKeepsWholeHours(int sec, bool two, string expected) =>
        Assert.Equal(expected, Utils.parseHourMinSec(sec, two));

    [Fact]
    public void FormattingHelpers()
    {
        Assert.Equal("3/5", Utility.UseStringBuilder("{0}/{1}", 3, 5));
        Assert.Equal("0:59", Utils.parseMinSec(59, false));
        Assert.Equal("007", Utils.GetIntFormatToThreeDigitString(7));
        Assert.Equal("1, x, 2.5", Debug.ToStringFromParams(new object[] { 1, "x", 2.5 }));
        // The name must match in case: "monday" is refused and the out value is the enum's
        // default, Sunday.
        Assert.False(Utility.TryConvertEnumToEnum<DayOfWeek>("monday", out var d));
        Assert.Equal(default, d);
    }

    [Fact]
    public void DiskFullIsRecognisedByTheErrorCode()
    {
        // Text alone is not enough, even when it says so; the decision rests on the exception's
        // code, where 28 is "no space left" on Linux.
        Assert.False(Utility.IsDiskFull("Disk Full"));
        Assert.True(Utility.IsDiskFull(new IOException("No space", 28)));
        Assert.False(Utility.IsDiskFull(new IOException("denied", 13)));
        // 39 and 112 are disk-full codes only on Windows (ENOTEMPTY and EHOSTDOWN on Linux).
        Assert.Equal(OperatingSystem.IsWindows(), Utility.IsDiskFull(new IOException("not empty", 39)));
        Assert.Equal(OperatingSystem.IsWindows(), Utility.IsDiskFull(new IOException("host down", 112)));
    }
}

public sealed class FileLogTests
{
    private sealed class Record { public int nValue = 3; }

    [Fact]
    public void DeleteLinesDropsLeadingLines()
    {
        Assert.Equal("", Debug.DeleteLines("a\nb\nc", 3));
        // Each remaining line gets a line break, including the last, which had none in the input.
        Assert.Equal("b\nc\n", Debug.DeleteLines("a\nb\nc", 1));
    }

    [Fact]
    public void RecordDumpsAsFourLines()
    {
        var text = Debug.MakeContext(new Record());
        Assert.Equal("Record\n{\n    (Int32)nValue=3\n}\n", text);
    }

    [Fact]
    public void KeptEntriesRoll()
    {
        Debug.LogRoot = Path.Combine(Path.GetTempPath(), "vantrel-log-" + Guid.NewGuid().ToString("N"));
        Debug.logList.Clear();
        // 101 entries, numbered 0 to 100, go into a list that keeps 100, so entry 0 drops out. The
        // line break in the check below stops "entry 1" from matching "entry 10".
        for (var i = 0; i < 101; i++) Debug.WriteLog(0, "entry " + i);
        Assert.Equal(100, Debug.logList.Count);
        Assert.Contains(",entry 1\r\n", Debug.logList[0]);
    }

    [Theory]
    [InlineData("th-TH")]
    [InlineData("de-DE")]
    [InlineData("fi-FI")]
    public void TheFileLogStampsGregorianTimeWithFixedSeparatorsInEveryLanguage(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            Debug.LogRoot = Path.Combine(Path.GetTempPath(), "vantrel-log-" + Guid.NewGuid().ToString("N"));
            Debug.InitializeFileInfo();
            Debug.WriteLog(0, "stamped");
            var now = DateTime.Now;
            // The first 15 characters are the stamp: 8 for the date, an underscore and 6 for the
            // time. An entry's stamp takes 23: 10, a comma and 12.
            var fileTime = DateTime.ParseExact(Path.GetFileName(Debug.localFilePath!)[..15], "yyyyMMdd_HHmmss", CultureInfo.InvariantCulture);
            var entryTime = DateTime.ParseExact(Debug.logList[^1][..23], "yyyy/MM/dd,HH:mm:ss.fff", CultureInfo.InvariantCulture);
            Assert.InRange(now - fileTime, TimeSpan.Zero, TimeSpan.FromMinutes(1));
            Assert.InRange(now - entryTime, TimeSpan.Zero, TimeSpan.FromMinutes(1));
        }
        finally
        {
            // The writer and the culture outlive the test, so both are put back even when a check
            // fails.
            Debug.streamWriter?.Dispose();
            Debug.streamWriter = null;
            CultureInfo.CurrentCulture = before;
        }
    }
}
