namespace Vantrel.Runtime;

/// <summary>Resumes once the condition is false.</summary>
public sealed class WaitWhile
{
    public readonly Func<bool> condition;
    public WaitWhile(Func<bool> condition) => this.condition = condition;
}
