namespace Vantrel.Runtime;

/// <summary>
/// A move between animator states: from a state (or any state when <see cref="From"/> is null) to
/// <see cref="To"/> when its trigger is set, its bool or integer parameter has the value, or, for an exit
/// transition, when a one-shot state has played to its end. Conditions given together must all hold.
/// </summary>
public sealed record AnimatorTransition(string? From, string To, string? Trigger, string? Bool, string? Int, int Value, bool Exit);
