using System.Numerics;

namespace Vantrel.Runtime;

/// <summary>
/// Draws a picture in the world, centred on the object. Sorted by sorting layer, order in layer, then z
/// (farther first), then hierarchy order.
/// </summary>
public sealed class SpriteRenderer : Component, IColorTarget
{
    private string? _sprite;
    private string _sortingLayerName = SortingLayers.DefaultName;
    private Vector2? _size;
    [NotCopied] private int _layerIndex = -1;
    [NotCopied] private int _layerVersion = -1;
    [NotCopied] private bool _noted;

    public Color color { get; set; } = Color.White;
    public int sortingOrder;
    public bool flipX;
    public bool flipY;

    /// <summary>The picture name; null draws nothing.</summary>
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

    public string sortingLayerName
    {
        get => _sortingLayerName;
        set { _sortingLayerName = value ?? SortingLayers.DefaultName; _layerIndex = -1; }
    }

    /// <summary>Size in world units; by default the picture's pixel size over 100 (one unit when the size is unknown).</summary>
    public Vector2 size
    {
        get
        {
            if (_size is { } s) return s;
            return Pictures.TryGetSize(_sprite, out var px) ? px / Pictures.PixelsPerUnit : Vector2.One;
        }
        set => _size = value;
    }

    /// <summary>Goes back to the picture's own size.</summary>
    public void ResetSize() => _size = null;

    internal int SortingLayerIndex
    {
        get
        {
            if (_layerIndex < 0 || _layerVersion != SortingLayers.Version)
            {
                _layerIndex = SortingLayers.IndexOf(_sortingLayerName);
                _layerVersion = SortingLayers.Version;
            }
            return _layerIndex;
        }
    }

    internal void NoteDrawn()
    {
        if (_noted) return;
        _noted = true;
        Pictures.NoteUse(_sprite);
    }

    protected override void Awake() => Rendering.EnsureRegistered();
}
