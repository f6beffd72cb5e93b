using System.Numerics;

namespace Vantrel.Runtime;

/// <summary>Tweens of a transform: moves, scales, rotation, rect position and size, paths, punches and shakes.</summary>
public static class TransformTweens
{
    public static Tween MoveTo(this Transform t, Vector3 to, float duration, Ease ease = Tween.DefaultEase) =>
        new MoveTween(t, to, duration, local: false, TweenProperty.Position).SetEase(ease);

    public static Tween LocalMoveTo(this Transform t, Vector3 to, float duration, Ease ease = Tween.DefaultEase) =>
        new MoveTween(t, to, duration, local: true, TweenProperty.Position).SetEase(ease);

    /// <summary>Moves the world x only; y stays free for other tweens.</summary>
    public static Tween MoveXTo(this Transform t, float x, float duration, Ease ease = Tween.DefaultEase) =>
        new MoveTween(t, new Vector3(x, 0f, 0f), duration, local: false, TweenProperty.PositionX).SetEase(ease);

    /// <summary>Moves the world y only; x stays free for other tweens.</summary>
    public static Tween MoveYTo(this Transform t, float y, float duration, Ease ease = Tween.DefaultEase) =>
        new MoveTween(t, new Vector3(0f, y, 0f), duration, local: false, TweenProperty.PositionY).SetEase(ease);

    public static Tween ScaleTo(this Transform t, Vector3 to, float duration, Ease ease = Tween.DefaultEase) =>
        new ScaleTween(t, to, duration, TweenProperty.Scale).SetEase(ease);

    public static Tween ScaleTo(this Transform t, float to, float duration, Ease ease = Tween.DefaultEase) =>
        new ScaleTween(t, new Vector3(to, to, to), duration, TweenProperty.Scale).SetEase(ease);

    public static Tween ScaleXTo(this Transform t, float x, float duration, Ease ease = Tween.DefaultEase) =>
        new ScaleTween(t, new Vector3(x, 0f, 0f), duration, TweenProperty.ScaleX).SetEase(ease);

    public static Tween ScaleYTo(this Transform t, float y, float duration, Ease ease = Tween.DefaultEase) =>
        new ScaleTween(t, new Vector3(0f, y, 0f), duration, TweenProperty.ScaleY).SetEase(ease);

    /// <summary>Turns to a world rotation in degrees by the plain difference (adding 360 spins once).</summary>
    public static Tween RotateTo(this Transform t, float degrees, float duration, Ease ease = Tween.DefaultEase) =>
        new RotateTween(t, degrees, duration).SetEase(ease);

    public static Tween AnchoredMoveTo(this Transform t, Vector2 to, float duration, Ease ease = Tween.DefaultEase) =>
        new RectTween(t, to, duration, size: false).SetEase(ease);

    /// <summary>Changes a rect transform's size delta.</summary>
    public static Tween SizeTo(this Transform t, Vector2 to, float duration, Ease ease = Tween.DefaultEase) =>
        new RectTween(t, to, duration, size: true).SetEase(ease);

    /// <summary>Moves through the world points in order, at even speed along straight segments.</summary>
    public static Tween PathTo(this Transform t, Vector3[] points, float duration, Ease ease = Ease.Linear) =>
        new PathTween(t, points, duration).SetEase(ease);

    /// <summary>Moves through the world points in order along a path of the given type (a curve passes through every point).</summary>
    public static Tween PathTo(this Transform t, Vector3[] points, float duration, Ease ease, PathType type) =>
        new PathTween(t, points, duration, type).SetEase(ease);

    /// <summary>Bounces the scale by up to <paramref name="punch"/> and back, <paramref name="vibrato"/> times.</summary>
    public static Tween PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchScaleTween(t, punch, duration, vibrato, elasticity);

    /// <summary>
    /// Shakes the local position by up to <paramref name="strength"/>, <paramref name="vibrato"/> times a second,
    /// and returns to it. The offsets come from <paramref name="random"/>, or from the presentation source so
    /// that a shake never moves the game's shared sequence.
    /// </summary>
    public static Tween Shake(this Transform t, float duration, float strength, int vibrato = 10, RandomSource? random = null) =>
        new ShakeTween(t, duration, strength, vibrato, random ?? Tweens.PresentationRandom);
}
