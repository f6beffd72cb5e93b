namespace Vantrel.Game.Boards;

/// <summary>The one-digit parameters of a placed piece; -1 means the piece takes its kind's default.</summary>
public sealed class GameBoardObjectParameter
{
    public int L = -1;
    public int C = -1;
    public int D = -1;
    public int S = -1;

    public GameBoardObjectParameter() { }

    public GameBoardObjectParameter(IReadOnlyList<string>? items) => ParseData(items);

    /// <summary>A parameter set from the "."-separated items of a piece (the first item, the piece's name, is skipped when given).</summary>
    public GameBoardObjectParameter(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        ParseData(text.Split('.'));
    }

    public void ParseData(IReadOnlyList<string>? items)
    {
        if (items == null) return;
        for (int i = 0; i < items.Count; i++) ParseItem(items[i]);
    }

    /// <summary>Applies one item: its first character names the field, its second is the digit.</summary>
    internal void ParseItem(string item)
    {
        if (string.IsNullOrEmpty(item)) return;
        int value = item.Length >= 2 && item[1] >= '0' && item[1] <= '9' ? item[1] - '0' : -1;
        switch (item[0])
        {
            case 'L': L = value; break;
            case 'C': C = value; break;
            case 'D': D = value; break;
            case 'S': S = value; break;
        }
    }

    /// <summary>
    /// Sets a piece's health, colour, direction and distance from the parameters, each absent one (-1) from the
    /// given default; no parameters change nothing.
    /// </summary>
    public static void Apply(GameBoardObjectParameter? param, ref int health, ref int color, ref int direction, ref int distance,
        int defaultLevel, int defaultColor, int defaultDirection, int defaultDistance)
    {
        if (param == null) return;
        health = param.L != -1 ? param.L : defaultLevel;
        color = param.C != -1 ? param.C : defaultColor;
        direction = param.D != -1 ? param.D : defaultDirection;
        distance = param.S != -1 ? param.S : defaultDistance;
    }

    public GameBoardObjectParameter Clone() => new() { L = L, C = C, D = D, S = S };

    public override string ToString() => $"L{L} C{C} D{D} S{S}";
}
