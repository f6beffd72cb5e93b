using Vantrel.Game.Boards;

namespace Vantrel.Game.MatchEngine;

/// <summary>
/// Which two special pieces combine when swapped, and the combination skill each pair starts. The first rule
/// that fits wins; the first cell's block is the master.
/// </summary>
internal static class SwapCombination
{
    /// <summary>Starts the pair's combination skill; false when the pair does not combine.</summary>
    public static bool TryStart(Board board, BoardCell first, BoardCell second)
    {
        var master = first.block;
        var slave = second.block;
        if (master is null || slave is null) return false;
        if (master is not SpecialBlockBase || slave is not SpecialBlockBase) return false;
        if (master.type == E_Blocktype.NORMAL || slave.type == E_Blocktype.NORMAL) return false;
        if (!first.IsUserSwappable() || !second.IsUserSwappable()) return false;
        var skills = GameSkillManager.Instance;
        switch (Rule(master.type, slave.type))
        {
            case 1: skills.AddDoubleWildCombinationSkill(board, master, slave); return true;
            case 2: skills.AddWildCombinationSkill(board, master, slave); return true;
            case 3: skills.AddDoubleTwoByTwoCombinationSkill(board, master, slave); return true;
            case 4: skills.AddTwoByTwoCombinationSkill(board, master, slave); return true;
            case 5: skills.AddDoubleThreeByThreeCombinationSkill(board, master, slave); return true;
            case 6: skills.AddThreeByThreePlusFourByOneCombinationSkill(board, master, slave); return true;
            case 7: skills.AddDoubleFourByOneCOmbinationSkill(board, master, slave); return true;
            default: return false;
        }
    }

    /// <summary>The dispatch table of combinations, first rule wins; 0 when the pair does not combine.</summary>
    public static int Rule(E_Blocktype a, E_Blocktype b)
    {
        if (a == E_Blocktype.NORMAL || b == E_Blocktype.NORMAL) return 0;
        if (a == E_Blocktype.RAINBOW && b == E_Blocktype.RAINBOW) return 1;
        if (a == E_Blocktype.RAINBOW || b == E_Blocktype.RAINBOW) return 2;
        if (a == E_Blocktype.BOOMERANG && b == E_Blocktype.BOOMERANG) return 3;
        if (a == E_Blocktype.BOOMERANG || b == E_Blocktype.BOOMERANG) return 4;
        if (a == E_Blocktype.BOMB && b == E_Blocktype.BOMB) return 5;
        if (a == E_Blocktype.BOMB || b == E_Blocktype.BOMB) return 6;
        if (IsLine(a) && IsLine(b)) return 7;
        return 0;
    }

    private static bool IsLine(E_Blocktype t) => t == E_Blocktype.VERTICAL || t == E_Blocktype.HORIZONTAL;
}
