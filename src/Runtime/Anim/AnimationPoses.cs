using System.Numerics;

namespace Vantrel.Runtime;

/// <summary>
/// Procedural stand-in motion, so placeholder pictures show what is happening. An animation that names its motion
/// in the content makes that motion; any other is chosen by its name: pops and disappearances shrink and fade,
/// idles breathe, moves and drops stay still (the transform moves), anything else pulses once per round.
/// Offsets are in the object's units, rotations in degrees (positive turns clockwise on screen).
/// </summary>
internal static class AnimationPoses
{
    /// <summary>The motions an animation may name, each a movement of its own.</summary>
    private static readonly Dictionary<string, Func<float, float, float, AnimationPose>> s_motions = new(StringComparer.Ordinal)
    {
        // Comes in: grows from small with an overshoot, fading in.
        ["grow"] = (p, _, _) => Scaled(0.2f + 0.8f * OutBack(p), MathF.Min(1f, p * 3f)),
        // Goes: shrinks and fades out.
        ["shrink"] = (p, _, _) => Scaled(1f - 0.8f * p, 1f - p),
        // Changes: a quick rock from side to side that settles, with a little swell.
        ["wobble"] = (p, _, _) => Turned(12f * MathF.Sin(3f * MathF.PI * p) * (1f - p), 1f + 0.08f * MathF.Sin(MathF.PI * p)),
        // Refuses: a shake from side to side.
        ["shake"] = (p, _, _) => Moved(new Vector2(14f * MathF.Sin(8f * MathF.PI * p) * (1f - p), 0f)),
        // Is swept away: slides off to the side, tipping over and fading.
        ["sweep"] = (p, _, _) => new AnimationPose { Offset = new Vector2(180f * p * p, -20f * p), Scale = Vector2.One, Rotation = 35f * p, Alpha = 1f - p },
        // Waits in a show: a slow rock.
        ["rock"] = (_, t, period) => Turned(4f * MathF.Sin(2f * MathF.PI * t / period), 1f),
        // Crumbles: sinks into itself and fades.
        ["crumble"] = (p, _, _) => new AnimationPose { Offset = new Vector2(0f, -30f * p), Scale = new Vector2(1f + 0.2f * p, 1f - 0.85f * p), Alpha = 1f - p * p },
        // Swings on its ropes: a pendulum, round and round.
        ["swing"] = (_, t, period) => Turned(14f * MathF.Sin(2f * MathF.PI * t / period), 1f),
        // Pours: tips over, holds with a trickle of jiggle, and rights itself at the end.
        ["pour"] = (p, _, _) => Turned(-40f * Hold(p, 0.25f, 0.85f) + 3f * MathF.Sin(18f * MathF.PI * p) * Hold(p, 0.25f, 0.85f), 1f),
        // Sows: hops along scattering, tipping at each hop.
        ["sow"] = (p, _, _) => new AnimationPose
        {
            Offset = new Vector2(30f * MathF.Sin(2f * MathF.PI * p), 18f * MathF.Abs(MathF.Sin(4f * MathF.PI * p))),
            Scale = Vector2.One,
            Rotation = 10f * MathF.Sin(4f * MathF.PI * p),
            Alpha = 1f,
        },
        // Snips: fast short turns to and fro, like blades closing.
        ["snip"] = (p, _, _) => Turned(16f * MathF.Sin(10f * MathF.PI * p) * Hold(p, 0.1f, 0.9f), 1f),
        // Sprouts: rises from the ground, taller than wide at first, then settles.
        ["sprout"] = (p, _, _) => new AnimationPose { Scale = new Vector2(0.6f + 0.4f * OutBack(p), OutBack(p)), Alpha = MathF.Min(1f, p * 4f) },
        // Opens: wriggles harder and harder, squashes, then bursts up and settles.
        ["open"] = (p, _, _) => p < 0.55f
            ? Turned(14f * MathF.Sin(10f * MathF.PI * p) * (p / 0.55f), 1f)
            : p < 0.7f
                ? new AnimationPose { Scale = new Vector2(1.25f, 0.75f), Alpha = 1f }
                : new AnimationPose { Offset = new Vector2(0f, 30f * MathF.Sin(MathF.PI * (p - 0.7f) / 0.3f)), Scale = new Vector2(1f + 0.3f * (1f - p) / 0.3f), Alpha = 1f },
        // Drifts: bobs up and down, tipping gently, round and round.
        ["drift"] = (_, t, period) => new AnimationPose
        {
            Offset = new Vector2(0f, 16f * MathF.Sin(2f * MathF.PI * t / period)),
            Scale = Vector2.One,
            Rotation = 8f * MathF.Sin(2f * MathF.PI * t / period + 1f),
            Alpha = 1f,
        },
        // Is collected: swells, rises and fades away.
        ["collect"] = (p, _, _) => new AnimationPose { Offset = new Vector2(0f, 50f * p), Scale = new Vector2(1f + 0.7f * p), Alpha = 1f - p },
        // Falls: drops down and fades, round and round (drops of water).
        ["fall"] = (p, _, _) => new AnimationPose { Offset = new Vector2(0f, -40f * p), Scale = Vector2.One, Alpha = 1f - p * p },
        // Opens out: swells a little and stays.
        ["expand"] = (p, _, _) => Scaled(1f + 0.15f * OutBack(p), 1f),
        // Bobs: floats up and down a little, round and round.
        ["bob"] = (_, t, period) => Moved(new Vector2(0f, 5f * MathF.Sin(2f * MathF.PI * t / period))),
        // Breathes: swells and eases, round and round.
        ["breathe"] = (_, t, period) => Scaled(1f + 0.03f * MathF.Sin(2f * MathF.PI * t / period), 1f),
        // Pulses once.
        ["pulse"] = (p, _, _) => Scaled(1f + 0.1f * MathF.Sin(MathF.PI * p), 1f),
        // Stays still.
        ["still"] = (_, _, _) => AnimationPose.Identity,
    };

    public static bool IsKnown(string motion) => s_motions.ContainsKey(motion);

    public static AnimationPose For(string? name, float time, float length, bool loop, string? motion = null)
    {
        if (string.IsNullOrEmpty(name)) return AnimationPose.Identity;
        var progress = Progress(time, length, loop);
        if (motion is not null && s_motions.TryGetValue(motion, out var made)) return made(progress, time, MathF.Max(length, 0.5f));
        if (Has(name, "pop") || Has(name, "disappear"))
        {
            return Scaled(1f - 0.8f * progress, 1f - progress);
        }
        if (Has(name, "idle"))
        {
            var period = MathF.Max(length, 0.5f);
            return Scaled(1f + 0.03f * MathF.Sin(2f * MathF.PI * time / period), 1f);
        }
        if (Has(name, "move") || Has(name, "drop")) return AnimationPose.Identity;
        return Scaled(1f + 0.1f * MathF.Sin(MathF.PI * progress), 1f);
    }

    public static float Progress(float time, float length, bool loop)
    {
        if (length <= 0f) return 1f;
        var p = time / length;
        if (loop) return p - MathF.Floor(p);
        return p >= 1f ? 1f : p < 0f ? 0f : p;
    }

    public static AnimationPose Scaled(float scale, float alpha) =>
        new() { Scale = new Vector2(scale, scale), Alpha = alpha };

    private static AnimationPose Turned(float degrees, float scale) =>
        new() { Scale = new Vector2(scale, scale), Rotation = degrees, Alpha = 1f };

    private static AnimationPose Moved(Vector2 offset) => new() { Offset = offset, Scale = Vector2.One, Alpha = 1f };

    private static float OutBack(float p)
    {
        const float c1 = 1.70158f, c3 = c1 + 1f;
        var q = p - 1f;
        return 1f + c3 * q * q * q + c1 * q * q;
    }

    /// <summary>0 before <paramref name="from"/>, rising to 1 by it, held, and back to 0 after <paramref name="to"/>.</summary>
    private static float Hold(float p, float from, float to)
    {
        if (p < from) return p / from;
        if (p > to) return (1f - p) / (1f - to);
        return 1f;
    }

    private static bool Has(string name, string part) => name.Contains(part, StringComparison.OrdinalIgnoreCase);
}
