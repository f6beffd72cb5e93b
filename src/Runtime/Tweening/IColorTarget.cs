namespace Vantrel.Runtime;

/// <summary>Something with a tint colour that tweens can fade or recolour (images, texts, sprite renderers).</summary>
public interface IColorTarget
{
    Color color { get; set; }
}
