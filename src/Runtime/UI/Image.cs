using System.Numerics;

namespace Vantrel.Runtime;

/// <summary>
/// A picture (or a plain tinted rect when it has none) stretched over its rect. Filled images show a part
/// of the picture by clipping; radial fills are approximated by clipping two halves.
/// </summary>
public sealed class Image : Graphic
{
    public enum Type { Simple, Sliced, Filled }
    public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

    private string? _sprite;
    private float _fillAmount = 1f;
    [NotCopied] private bool _noted;

    /// <summary>The picture name; null or empty draws a plain rect in <see cref="Graphic.color"/>.</summary>
    public string? sprite
    {
        get => _sprite;
        set
        {
            if (_sprite == value) return;
            _sprite = value;
            _noted = false;
            Pictures.Prefetch(value);
        }
    }

    /// <summary>Sliced pictures are drawn stretched: the backend has no nine-slice drawing.</summary>
    public Type type = Type.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>0 fills from the left (or bottom); 1 from the right (or top).</summary>
    public int fillOrigin;
    /// <summary>Keeps the picture's proportions inside the rect when its size is known.</summary>
    public bool preserveAspect;

    public float fillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(value, 0f, 1f); }

    /// <summary>Sizes the rect to the picture's pixel size (unchanged, with a log line, when the size is unknown).</summary>
    public void SetNativeSize()
    {
        if (!Pictures.TryGetSize(_sprite, out var px))
        {
            RuntimeLog.Once(LogLevel.Info, "nativesize:" + _sprite, $"picture '{_sprite}' has no known size; keeping the rect");
            return;
        }
        var t = transform;
        t.SetSizeWithCurrentAnchors(0, px.X);
        t.SetSizeWithCurrentAnchors(1, px.Y);
    }

    internal void NoteDrawn(bool onControl = false)
    {
        if (_noted) return;
        _noted = true;
        Pictures.NoteUse(_sprite, onControl);
    }

    /// <summary>The drawn part of a rect of this size, after keeping the picture's aspect.</summary>
    internal void FitRect(ref Vector2 min, ref Vector2 size)
    {
        if (!preserveAspect || size.X <= 0 || size.Y <= 0 || !Pictures.TryGetSize(_sprite, out var px)) return;
        var aspect = px.X / px.Y;
        if (size.X / size.Y > aspect)
        {
            var w = size.Y * aspect;
            min.X += (size.X - w) * 0.5f;
            size.X = w;
        }
        else
        {
            var h = size.X / aspect;
            min.Y += (size.Y - h) * 0.5f;
            size.Y = h;
        }
    }
}
