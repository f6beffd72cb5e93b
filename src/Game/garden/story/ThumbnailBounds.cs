namespace Vantrel.Game.Gardens.Story;

/// <summary>An axis-aligned box by centre and size, as the thumbnails measure a prop.</summary>
public readonly record struct ThumbnailBounds(Vector2 center, Vector2 size)
{
    public ThumbnailBounds Encapsulate(ThumbnailBounds other)
    {
        var min = Vector2.Min(center - size / 2f, other.center - other.size / 2f);
        var max = Vector2.Max(center + size / 2f, other.center + other.size / 2f);
        return new ThumbnailBounds((min + max) / 2f, max - min);
    }
}
