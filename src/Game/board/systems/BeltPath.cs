using Vantrel.Game.MatchEngine;

namespace Vantrel.Game.Boards;

/// <summary>Reads a belt entry (col "." rowFromTop ":" letters) and steps along its letters.</summary>
public static class BeltPath
{
    /// <summary>Splits an entry into its grid start (row counted from the bottom) and its letters; false when malformed.</summary>
    public static bool TryParse(string entry, out int col, out int row, out string letters)
    {
        col = row = 0;
        letters = string.Empty;
        int colon = entry.IndexOf(':');
        if (colon < 0) return false;
        var pos = entry.AsSpan(0, colon);
        int dot = pos.IndexOf('.');
        if (dot < 0 || !int.TryParse(pos[..dot], out col) || !int.TryParse(pos[(dot + 1)..], out int fromTop)) return false;
        row = GameEngineConfig.MAX_BOARD_ROW - 1 - fromTop;
        letters = entry.Substring(colon + 1);
        return true;
    }

    public static void Step(char letter, ref int col, ref int row)
    {
        switch (letter)
        {
            case 'L': col -= 1; break;
            case 'R': col += 1; break;
            case 'U': row += 1; break;
            case 'D': row -= 1; break;
        }
    }
}
