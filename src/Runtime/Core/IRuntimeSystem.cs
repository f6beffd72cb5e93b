namespace Vantrel.Runtime;

/// <summary>
/// A runtime service stepped by the engine loop (tweens, animations, UI events, audio, drawing).
/// Lower <see cref="Order"/> runs first within each phase.
/// </summary>
public interface IRuntimeSystem
{
    int Order { get; }
    /// <summary>After input is polled, before Start and the fixed steps.</summary>
    void OnInput() { }
    /// <summary>Once per fixed step, after FixedUpdate and fixed-step routines.</summary>
    void OnFixedStep() { }
    /// <summary>Once per frame, after Update and frame routines.</summary>
    void OnFrame() { }
    /// <summary>After LateUpdate: fill the draw list.</summary>
    void OnRender(DrawList list) { }
    /// <summary>The engine is being reset (tests) or shut down.</summary>
    void OnReset() { }
}
