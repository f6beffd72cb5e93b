namespace Vantrel.Runtime;

/// <summary>Something with a plain opacity that tweens can fade (canvas groups).</summary>
public interface IAlphaTarget
{
    float alpha { get; set; }
}
