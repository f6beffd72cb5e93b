namespace Vantrel.Runtime;

/// <summary>
/// The state an <see cref="Animator"/> is in. <see cref="normalizedTime"/> counts rounds: 1 is the end of the
/// first, and it keeps growing after a one-shot state has reached its end.
/// </summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(string? name, float normalizedTime, float length, bool loop)
    {
        shortName = name ?? "";
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.loop = loop;
    }

    public readonly string shortName;
    public readonly float normalizedTime;

    /// <summary>Length in seconds of the state's clip.</summary>
    public readonly float length;

    public readonly bool loop;

    public bool IsName(string name) => shortName is { Length: > 0 } && string.Equals(shortName, name, StringComparison.Ordinal);
}
