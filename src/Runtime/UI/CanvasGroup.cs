namespace Vantrel.Runtime;

/// <summary>Fades a UI subtree and switches its interaction and hit testing as a whole.</summary>
public sealed class CanvasGroup : Component, IAlphaTarget
{
    private float _alpha = 1f;

    /// <summary>Multiplies the opacity of everything below (0..1).</summary>
    public float alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }
    /// <summary>False makes buttons and fields below ignore presses.</summary>
    public bool interactable = true;
    /// <summary>False lets touches pass through everything below.</summary>
    public bool blocksRaycasts = true;
    /// <summary>True starts a fresh group here, ignoring the groups above.</summary>
    public bool ignoreParentGroups;
}
