using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Vantrel.App;

/// <summary>
/// Records every frame's time (from one frame's start to the next) and the processor time the process used in
/// it, without allocating while the game runs, then writes them to a file and sums them up: mean, p95, p99 and
/// the worst frame after the first second, and the mean processor time a frame; the same means over the frames that
/// changed the picture, which are what drawing costs when frames are not capped.
/// </summary>
internal sealed class FrameTimes
{
    /// <summary>Frames before this many seconds of the run are warm-up and left out of the summary.</summary>
    public const double WarmUpSeconds = 1.0;

    private double[] _start = new double[1 << 14];
    private float[] _ms = new float[1 << 14];
    // Processor time of the whole process (all its threads, the software renderer's too) per frame: what a
    // frame costs, little moved by other work on the machine.
    private float[] _cpu = new float[1 << 14];
    private double _lastCpu;
    private byte[] _scene = new byte[1 << 14];
    // Whether the frame changed the picture (a frame that changed nothing draws nothing and costs little).
    private bool[] _drawn = new bool[1 << 14];
    private int _count;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _last = -1;

    public int Count => _count;

    /// <summary>
    /// Call at the start of each frame; the scene tag says where the game was during the frame before, and
    /// <paramref name="drawn"/> whether that frame changed the picture.
    /// </summary>
    public void Mark(byte scene, bool drawn = true) => Mark(_clock.Elapsed.TotalSeconds, scene, Environment.CpuUsage.TotalTime.TotalSeconds, drawn);

    /// <summary>As above, at a given time in seconds, with the processor seconds the process has used so far.</summary>
    internal void Mark(double now, byte scene, double cpu = 0, bool drawn = true)
    {
        if (_last >= 0)
        {
            if (_count == _ms.Length)
            {
                Array.Resize(ref _start, _count * 2);
                Array.Resize(ref _ms, _count * 2);
                Array.Resize(ref _cpu, _count * 2);
                Array.Resize(ref _scene, _count * 2);
                Array.Resize(ref _drawn, _count * 2);
            }
            _start[_count] = _last;
            _ms[_count] = (float)((now - _last) * 1000.0);
            _cpu[_count] = (float)((cpu - _lastCpu) * 1000.0);
            _scene[_count] = scene;
            _drawn[_count] = drawn;
            _count++;
        }
        _last = now;
        _lastCpu = cpu;
    }

    public float this[int i] => _ms[i];
    public double StartOf(int i) => _start[i];
    public byte SceneOf(int i) => _scene[i];

    /// <summary>
    /// One line per frame: index, start in seconds since the first frame, length in ms, scene, the processor time
    /// the process used in it in ms, and whether it changed the picture (1 or 0).
    /// </summary>
    public void Write(string path, Func<byte, string> sceneName)
    {
        var sb = new StringBuilder("frame\tstart_s\tms\tscene\tcpu_ms\tdrawn\n");
        for (var i = 0; i < _count; i++)
            sb.Append(i).Append('\t')
              .Append(_start[i].ToString("F4", CultureInfo.InvariantCulture)).Append('\t')
              .Append(_ms[i].ToString("F2", CultureInfo.InvariantCulture)).Append('\t')
              .Append(sceneName(_scene[i])).Append('\t')
              .Append(_cpu[i].ToString("F2", CultureInfo.InvariantCulture)).Append('\t')
              .Append(_drawn[i] ? '1' : '0').Append('\n');
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        File.WriteAllText(path, sb.ToString());
    }

    /// <summary>The frames after the warm-up second that pass the filter, summed up; null when there are none.</summary>
    public string? Summary(string label, Func<byte, bool> scene) => Summary(label, scene, WarmUpSeconds);

    /// <summary>As above, leaving out the frames that start before <paramref name="warmUp"/> seconds.</summary>
    public string? Summary(string label, Func<byte, bool> scene, double warmUp)
    {
        var picked = new List<int>();
        for (var i = 0; i < _count; i++)
            if (_start[i] >= warmUp && scene(_scene[i])) picked.Add(i);
        if (picked.Count == 0) return null;
        var sorted = picked.Select(i => _ms[i]).OrderBy(v => v).ToArray();
        var worst = picked.MaxBy(i => _ms[i]);
        var over = sorted.Count(v => v > 25f);
        var drawn = picked.Where(i => _drawn[i]).ToList();
        var drawnPart = drawn.Count == 0 ? "none drawn"
            : $"{drawn.Count} drawn, mean {drawn.Average(i => _ms[i]):F2} ms, processor {drawn.Average(i => _cpu[i]):F2} ms a drawn frame";
        return string.Create(CultureInfo.InvariantCulture,
            $"frame times, {label}: {sorted.Length} frames, mean {sorted.Average():F2} ms, p95 {Percentile(sorted, 0.95):F2} ms, "
            + $"p99 {Percentile(sorted, 0.99):F2} ms, worst {_ms[worst]:F2} ms (frame {worst} at {_start[worst]:F2} s), over 25 ms: {over}, "
            + $"processor {picked.Average(i => _cpu[i]):F2} ms a frame; {drawnPart}");
    }

    /// <summary>Nearest-rank percentile of sorted values.</summary>
    public static float Percentile(float[] sorted, double p)
    {
        if (sorted.Length == 0) return 0f;
        var rank = (int)Math.Ceiling(p * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
