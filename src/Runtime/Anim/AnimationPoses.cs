using System.Numerics;

namespace Vantrel.Runtime;

/// <summary>
/// Procedural stand-in motion chosen by animation name, so placeholder pictures show what is happening:
/// pops and disappearances shrink and fade (a popup's animation is no pop), idles breathe, moves and drops stay still (the transform moves),
/// turns and spins narrow and widen as a coin turning about its upright axis, anything else pulses once per round.
/// </summary>
internal static class AnimationPoses
{
    public static AnimationPose For(string? name, float time, float length, bool loop)
    {
        if (string.IsNullOrEmpty(name)) return AnimationPose.Identity;
        var progress = Progress(time, length, loop);
        if (IsPop(name) || Has(name, "disappear"))
        {
            return Scaled(1f - 0.8f * progress, 1f - progress);
        }
        if (Has(name, "idle"))
        {
            var period = MathF.Max(length, 0.5f);
            return Scaled(1f + 0.03f * MathF.Sin(2f * MathF.PI * time / period), 1f);
        }
        if (Has(name, "move") || Has(name, "drop")) return AnimationPose.Identity;
        if (Has(name, "turn") || Has(name, "spin"))
        {
            var width = MathF.Max(0.1f, MathF.Abs(MathF.Cos(2f * MathF.PI * progress)));
            return new AnimationPose { Scale = new Vector2(width, 1f), Alpha = 1f };
        }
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

    private static bool Has(string name, string part) => name.Contains(part, StringComparison.OrdinalIgnoreCase);

    // A popup's animation ("popup_animator_show", "FX_PopupSaleBox") is not a pop: only "pop" outside "popup" counts.
    private static bool IsPop(string name)
    {
        for (var at = name.IndexOf("pop", StringComparison.OrdinalIgnoreCase); at >= 0; at = name.IndexOf("pop", at + 3, StringComparison.OrdinalIgnoreCase))
        {
            if (string.Compare(name, at, "popup", 0, 5, StringComparison.OrdinalIgnoreCase) != 0) return true;
        }
        return false;
    }
}
