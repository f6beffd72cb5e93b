using Vantrel.App;
using Xunit;

namespace Vantrel.Runtime.Raylib.Tests;

public class FrameTimesTests
{
    [Fact]
    public void TheSummaryLeavesOutTheFirstSecondAndNamesTheWorstFrame()
    {
        var times = new FrameTimes();
        var t = 0.0;
        times.Mark(t, 1);
        // Warm-up: a long first frame that the summary must not count.
        t += 0.5;
        times.Mark(t, 1);
        t += 0.6;
        times.Mark(t, 1);
        // 100 frames after the first second: 98 of 10 ms, one of 30 ms, one of 50 ms in the level; the process
        // uses 4 ms of processor time a frame in the lobby and 20 ms in the level.
        var cpu = 0.0;
        for (var i = 0; i < 100; i++)
        {
            t += i == 40 ? 0.030 : i == 70 ? 0.050 : 0.010;
            cpu += i < 60 ? 0.004 : 0.020;
            times.Mark(t, (byte)(i < 60 ? 2 : 3), cpu);
        }
        Assert.Equal(102, times.Count);
        var all = times.Summary("all", _ => true);
        Assert.NotNull(all);
        Assert.Contains("100 frames", all);
        Assert.Contains("mean 10.60 ms", all);
        Assert.Contains("p95 10.00 ms", all);
        Assert.Contains("p99 30.00 ms", all);
        Assert.Contains("worst 50.00 ms (frame 72", all);
        Assert.Contains("over 25 ms: 2", all);
        var level = times.Summary("level", tag => tag == 3);
        Assert.Contains("40 frames", level);
        Assert.Contains("processor 20.00 ms a frame", level);
        Assert.Contains("processor 4.00 ms a frame", times.Summary("lobby", tag => tag == 2));
        Assert.Null(times.Summary("none", tag => tag == 9));
    }

    [Fact]
    public void FramesThatDrewNothingAreLeftOutOfTheDrawnMeans()
    {
        var times = new FrameTimes();
        var t = 2.0;
        var cpu = 0.0;
        times.Mark(t, 1);
        // Uncapped: 30 frames that drew (8 ms, 12 ms of processor time) among 70 that changed nothing (0.5 ms, 0.5 ms).
        for (var i = 0; i < 100; i++)
        {
            var drew = i % 10 < 3;
            t += drew ? 0.008 : 0.0005;
            cpu += drew ? 0.012 : 0.0005;
            times.Mark(t, 1, cpu, drew);
        }
        var line = times.Summary("lobby", _ => true);
        Assert.Contains("100 frames, mean 2.75 ms", line);
        Assert.Contains("30 drawn, mean 8.00 ms, processor 12.00 ms a drawn frame", line);
        times.Mark(t + 0.0005, 2, cpu, drawn: false);
        Assert.EndsWith("none drawn", times.Summary("idle", tag => tag == 2));
    }

    [Fact]
    public void EachFrameIsWrittenWithItsSceneAndProcessorTime()
    {
        var times = new FrameTimes();
        times.Mark(0.0, 1, cpu: 0.0);
        times.Mark(0.016, 2, cpu: 0.004);
        times.Mark(0.048, 2, cpu: 0.0145, drawn: false);
        var path = Path.Combine(Path.GetTempPath(), "vantrel-frames-" + Guid.NewGuid().ToString("N") + ".tsv");
        try
        {
            times.Write(path, tag => "scene" + tag);
            var lines = File.ReadAllLines(path);
            Assert.Equal(new[] { "frame\tstart_s\tms\tscene\tcpu_ms\tdrawn", "0\t0.0000\t16.00\tscene2\t4.00\t1", "1\t0.0160\t32.00\tscene2\t10.50\t0" }, lines);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
