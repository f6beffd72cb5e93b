using Vantrel.Game.Boards;

namespace Vantrel.Game.MatchEngine;

/// <summary>One candidate move of the hint search: the pieces to animate and the move's rank.</summary>
public sealed class HintSet
{
    public bool isCombinationSet;
    public E_MATCHTYPE matchType = E_MATCHTYPE.NORMAL;
    public List<BlockBase> _listBlocks = new();

    public void SetBlocks(List<BlockBase> blocks_, E_MATCHTYPE matchtype_)
    {
        _listBlocks = blocks_;
        matchType = matchtype_;
    }

    /// <summary>Empties the record so the hint search can use it for another candidate.</summary>
    public void Reset()
    {
        isCombinationSet = false;
        matchType = E_MATCHTYPE.NORMAL;
        _listBlocks.Clear();
    }

    public void SetCombinationSet(BlockBase first_, BlockBase second_)
    {
        isCombinationSet = true;
        _listBlocks.Clear();
        _listBlocks.Add(first_);
        _listBlocks.Add(second_);
        matchType = CombinationRank(first_.type, second_.type);
    }

    /// <summary>Rank of a pair swapped together; pairs not listed keep NORMAL.</summary>
    internal static E_MATCHTYPE CombinationRank(E_Blocktype first, E_Blocktype second)
    {
        var firstBomb = IsBombLike(first);
        var secondBomb = IsBombLike(second);
        if (firstBomb && secondBomb) return E_MATCHTYPE.COMBINATION_DOUBLEBOMB;
        if (firstBomb && second == E_Blocktype.RAINBOW) return E_MATCHTYPE.COMBINATION_WILD_BOMB;
        if (first == E_Blocktype.RAINBOW)
        {
            if (second == E_Blocktype.NORMAL) return E_MATCHTYPE.COMBINATION_WILD_NORMAL;
            if (secondBomb) return E_MATCHTYPE.COMBINATION_WILD_BOMB;
            if (second == E_Blocktype.RAINBOW) return E_MATCHTYPE.COMBINATION_DOUBLEWILD;
        }
        return E_MATCHTYPE.NORMAL;
    }

    private static bool IsBombLike(E_Blocktype t) =>
        t == E_Blocktype.VERTICAL || t == E_Blocktype.HORIZONTAL || t == E_Blocktype.BOMB || t == E_Blocktype.BOOMERANG;

    // The pieces' serials when the hint was shown: blocks are recycled, and a piece popped since then may be
    // back on the board as another block, which the hint must not touch.
    private readonly List<int> _shownSerials = new(8);

    public void HintOn()
    {
        _shownSerials.Clear();
        foreach (var b in _listBlocks)
        {
            _shownSerials.Add(b.serial);
            b.PlayHintAnimation();
        }
    }

    public void HintOff()
    {
        for (int i = 0; i < _listBlocks.Count; i++)
        {
            var b = _listBlocks[i];
            if (i < _shownSerials.Count && b.serial != _shownSerials[i]) continue;
            b.PlayIdleAnimation();
        }
        _shownSerials.Clear();
    }
}
