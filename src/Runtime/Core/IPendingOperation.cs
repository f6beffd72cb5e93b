namespace Vantrel.Runtime;

/// <summary>Something that finishes later (scene loads, web requests): routines can wait on it.</summary>
public interface IPendingOperation
{
    bool isDone { get; }
}
