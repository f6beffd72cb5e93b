namespace Vantrel.Runtime;

/// <summary>Fades and recolours of pictures, texts and groups.</summary>
public static class TargetTweens
{
    /// <summary>Fades the tint's alpha; the colour channels stay free for other tweens.</summary>
    public static Tween FadeTo(this IColorTarget target, float alpha, float duration, Ease ease = Tween.DefaultEase) =>
        new ColorTween(target, new Color(0f, 0f, 0f, alpha), duration, alphaOnly: true).SetEase(ease);

    public static Tween ColorTo(this IColorTarget target, Color to, float duration, Ease ease = Tween.DefaultEase) =>
        new ColorTween(target, to, duration, alphaOnly: false).SetEase(ease);

    public static Tween FadeTo(this IAlphaTarget target, float alpha, float duration, Ease ease = Tween.DefaultEase) =>
        new AlphaTween(target, alpha, duration).SetEase(ease);
}
