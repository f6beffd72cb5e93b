namespace Vantrel.Tools.LevelBot;

/// <summary>The bot's players by name: "goal" (the strategy player) and "random" (any legal move).</summary>
public static class Policies
{
    public static readonly string[] Names = { "goal", "random" };

    public static Func<int, IMovePolicy> Factory(string name) => name switch
    {
        "goal" => seed => new GoalPolicy(seed),
        "random" => seed => new RandomPolicy(seed),
        _ => throw new ArgumentException($"unknown policy \"{name}\" (known: {string.Join(", ", Names)})"),
    };
}
