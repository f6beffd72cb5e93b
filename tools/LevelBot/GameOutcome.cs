namespace Vantrel.Tools.LevelBot;

/// <summary>How one bot game of a level ended.</summary>
public readonly record struct GameOutcome(int level, int seed, bool won, int movesLeft, int goalsLeft, int movesUsed, bool stalled)
{
    /// <summary>One line of the worker protocol: the fields in order, separated by spaces.</summary>
    public string ToLine() => $"{level} {seed} {(won ? 1 : 0)} {movesLeft} {goalsLeft} {movesUsed} {(stalled ? 1 : 0)}";

    public static GameOutcome? Parse(string? line)
    {
        var parts = line?.Split(' ');
        if (parts is not { Length: 7 }) return null;
        var v = new int[7];
        for (var i = 0; i < 7; i++)
            if (!int.TryParse(parts[i], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out v[i])) return null;
        return new GameOutcome(v[0], v[1], v[2] == 1, v[3], v[4], v[5], v[6] == 1);
    }
}
