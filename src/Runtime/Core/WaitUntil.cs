namespace Vantrel.Runtime;

/// <summary>Resumes once the condition is true (checked on each tick of the routine's clock).</summary>
public sealed class WaitUntil
{
    public readonly Func<bool> condition;
    public WaitUntil(Func<bool> condition) => this.condition = condition;
}
