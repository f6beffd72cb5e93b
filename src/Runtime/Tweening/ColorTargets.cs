namespace Vantrel.Runtime;

/// <summary>Something with a tint colour that tweens can fade or recolour.</summary>
public interface IColorTarget { Color color { get; set; } }

/// <summary>Something with an opacity that tweens can fade.</summary>
public interface IAlphaTarget { float alpha { get; set; } }
