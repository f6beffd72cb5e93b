namespace Vantrel.Game.Boards;

public static partial class BoardUtil
{
    /// <summary>Carries out a legal user swap; the first cell is the one the player drags from.</summary>
    public static void SwapBlockByUser(BoardCell first, BoardCell second)
    {
        bool carpet = first.IsCarpetSourceable() || second.IsCarpetSourceable();
        if (first.block?.type == E_Blocktype.RAINBOW) RainbowSwapByUser(first, second, carpet);
        else if (first.block?.type == E_Blocktype.TOYBALL) MarbleRollByUser(first, second);
        else if (second.block?.type == E_Blocktype.RAINBOW) RainbowSwapByUser(first, second, carpet);
        else NormalSwapBlockByUser(first, second, carpet);
    }

    public static void NormalSwapBlockByUser(BoardCell first, BoardCell second, bool carpet)
    {
        SwapBlock(first, second);
        StartSwap(first, BoardServices.SWAP_EFFECT_0, false, carpet);
        StartSwap(second, BoardServices.SWAP_EFFECT_1, true, carpet);
    }

    private static void StartSwap(BoardCell cell, GameObject? effect, bool isfirst, bool carpet)
    {
        var b = cell.block;
        if (b == null)
        {
            cell._board.onEmpty(cell);
            return;
        }
        b.SetSwap(effect, isfirst);
        if (b is SpecialBlockBase s && s.IsActivatableByDoubleClick()) b.IsPopBySomthingCarpeted = carpet;
    }

    public static void RainbowSwapByUser(BoardCell first, BoardCell second, bool carpet)
    {
        var a = first.block;
        var b = second.block;
        if (a == null || b == null)
        {
            NormalSwapBlockByUser(first, second, carpet);
            return;
        }
        TakeColour(a, b, carpet);
        TakeColour(b, a, carpet);
        SwapBlock(first, second);
        first.block?.SetSwap(BoardServices.SWAP_EFFECT_0, false);
        second.block?.SetSwap(BoardServices.SWAP_EFFECT_1, false);
    }

    private static void TakeColour(BlockBase rainbow, BlockBase other, bool carpet)
    {
        if (rainbow.type != E_Blocktype.RAINBOW) return;
        rainbow.color = other.color;
        rainbow.IsPopBySomthingCarpeted = carpet;
        other.IsFurtherActionPrevented = true;
    }

    /// <summary>No toy ball is ever made, so no roll ever starts; the call is logged.</summary>
    public static void MarbleRollByUser(BoardCell first, BoardCell second) =>
        Debug.LogError($"[BoardUtil] rolling a toy ball is not supported: {first} -> {second}");

    /// <summary>Exchanges the two cells' blocks in the model; an empty side stays empty on the other cell.</summary>
    public static void SwapBlock(BoardCell first, BoardCell second) => PreSwapBlock(first, second);

    /// <summary>The rejected-swap motion: each block moves toward the other cell and back. The model does not change.</summary>
    public static void FakeSwap(BoardCell first, BoardCell second)
    {
        first.block?.SetFakeSwap(new Vector2(second.displayX, second.displayY), BoardServices.SWAP_EFFECT_0, BoardServices.SWAP_EFFECT_BACK_0, true);
        second.block?.SetFakeSwap(new Vector2(first.displayX, first.displayY), BoardServices.SWAP_EFFECT_1, BoardServices.SWAP_EFFECT_BACK_1, false);
    }
}
