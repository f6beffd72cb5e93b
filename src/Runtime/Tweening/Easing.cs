/*
 * Turns linear progress into eased progress, and text into Ease values. Tween.ApplyRound passes
 * each round's fraction, reversed on backward yoyo rounds, through Evaluate before Apply sees it.
 * Evaluate clamps its input and then picks one closed formula; the bounce cases share OutBounce
 * and the polynomial ones mostly use Pow. Nothing here holds state, so calls are independent of
 * each other.
 */
namespace Vantrel.Runtime;

/// <summary>Evaluates <see cref="Ease"/> curves and reads their names from text.</summary>
public static class Easing
{
    /// <summary>
    /// Sets how far the Back curves overshoot: InBack at 0.5 gives 2.70158 * 0.125 - 1.70158 *
    /// 0.25, about -0.088. BackC3 must stay BackC1 + 1 so that InBack ends on 1.
    /// </summary>
    private const float BackC1 = 1.70158f;
    private const float BackC2 = BackC1 * 1.525f;
    private const float BackC3 = BackC1 + 1f;
    private const float ElasticC4 = 2f * MathF.PI / 3f;
    private const float ElasticC5 = 2f * MathF.PI / 4.5f;

    /// <summary>
    /// The eased progress for linear progress <paramref name="t"/> (clamped to 0..1). Every curve maps 0 to 0
    /// and 1 to 1; Back and Elastic overshoot in between.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        // The formulas rely on this range; InCirc, for example, would take the root of a negative
        // number for t above 1.
        if (t < 0f) t = 0f;
        else if (t > 1f) t = 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            // The InOut curves join two halves at 0.5, and both halves must give 0.5 there. At t =
            // 0.75 the second half gives 1 - 0.5 * 0.5 / 2 = 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f;
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f;
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint: return t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) / 2f;
            // The power never reaches zero: at t = 0 it would give 2^-10, about 0.001, so the
            // start is returned exactly. OutExpo has the same gap at t = 1.
            case Ease.InExpo: return t == 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t == 0f || t == 1f) return t;
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) / 2f;
            case Ease.InBack: return BackC3 * t * t * t - BackC1 * t * t;
            case Ease.OutBack: return 1f + BackC3 * Pow(t - 1f, 3) + BackC1 * Pow(t - 1f, 2);
            case Ease.InOutBack:
                return t < 0.5f
                    ? 4f * t * t * ((BackC2 + 1f) * 2f * t - BackC2) / 2f
                    : (Pow(2f * t - 2f, 2) * ((BackC2 + 1f) * (2f * t - 2f) + BackC2) + 2f) / 2f;
            case Ease.InElastic:
                // The ends are returned as they are, because at t = 0 the formula would leave
                // about -0.0005 instead of 0.
                if (t == 0f || t == 1f) return t;
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * ElasticC4);
            case Ease.OutElastic:
                if (t == 0f || t == 1f) return t;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * ElasticC4) + 1f;
            case Ease.InOutElastic:
                if (t == 0f || t == 1f) return t;
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticC5)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticC5) / 2f + 1f;
            // InBounce is OutBounce mirrored in both time and value; InOutBounce squeezes the
            // mirrored and the plain curve into one half each.
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            default: return t;
        }
    }

    /// <summary>
    /// Reads an ease name, ignoring case and an optional "ease" or "Ease." prefix ("OutBack", "outback",
    /// "easeOutBack"). Numbers are not accepted.
    /// </summary>
    public static bool TryParse(string? text, out Ease ease)
    {
        // A failed parse leaves Linear in the out value, so callers must check the result to tell
        // it from a parsed "Linear".
        ease = Ease.Linear;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var name = text.Trim();
        // The dotted prefix is tested first, since "ease" also matches it and would leave
        // ".OutBack", which the letter check rejects.
        if (name.StartsWith("Ease.", StringComparison.OrdinalIgnoreCase)) name = name[5..];
        else if (name.StartsWith("ease", StringComparison.OrdinalIgnoreCase) && name.Length > 4) name = name[4..];
        // Separators go after the prefix, so "ease_out-back" becomes "_out-back" and then
        // "outback".
        name = name.Replace("_", "", StringComparison.Ordinal).Replace("-", "", StringComparison.Ordinal);
        // "Ease." alone is empty by now, so the length test must come before name[0].
        if (name.Length == 0 || !char.IsLetter(name[0])) return false;
        foreach (var value in Enum.GetValues<Ease>())
        {
            if (string.Equals(value.ToString(), name, StringComparison.OrdinalIgnoreCase))
            {
                ease = value;
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Four parabolas that meet at height 1, with low points at 0.75, 0.9375 and 0.984375 after the
    /// first. Each branch shifts t to its own low point: t = 0.5 becomes about -0.045 and gives
    /// 0.0156 + 0.75 = 0.766.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n1 = 7.5625f;
        const float d1 = 2.75f;
        if (t < 1f / d1) return n1 * t * t;
        if (t < 2f / d1) { t -= 1.5f / d1; return n1 * t * t + 0.75f; }
        if (t < 2.5f / d1) { t -= 2.25f / d1; return n1 * t * t + 0.9375f; }
        t -= 2.625f / d1;
        return n1 * t * t + 0.984375f;
    }

    /// <summary>
    /// Plain repeated multiplication for small whole exponents; n = 0 gives 1.
    /// </summary>
    private static float Pow(float x, int n)
    {
        var r = 1f;
        for (var i = 0; i < n; i++) r *= x;
        return r;
    }
}
