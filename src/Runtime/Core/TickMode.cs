namespace Vantrel.Runtime;

/// <summary>Which clock drives a routine, tween or animation.</summary>
public enum TickMode
{
    /// <summary>Advances once per rendered frame by the frame's delta.</summary>
    Frame,
    /// <summary>Advances once per fixed step by the fixed delta; identical headless and in a window.</summary>
    Fixed,
}
