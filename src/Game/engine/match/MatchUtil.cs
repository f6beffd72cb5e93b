/*
 * HandleMatch is the entry point: it counts the match, settles the carpet flag, plays the sound,
 * then chooses a special piece or a plain pop from the run lengths. Merge first secures an
 * uncovered origin and falls back to PopMatches when there is none; otherwise it sends the matched
 * blocks toward the origin, where PlaceNewBlock seats the new piece. The sound counter is the only
 * state that changes here, and it carries over from match to match until ResetAutoMatchCount.
 */
using Vantrel.Game.Boards;
using Vantrel.Game.Screens;

namespace Vantrel.Game.MatchEngine;

/// <summary>
/// Resolves one match: counts cascades into the combo, plays the rising combo sound, and either merges the
/// matched blocks into a special piece at the origin or pops them, spreading carpet where the match asks.
/// </summary>
public static class MatchUtil
{
    private static int _nAutoMatchCount;

    // Effect of each combo step, indexed by the counter 1 to 8, so no name is formatted per match.
    private static readonly E_SFX[] s_comboSounds =
    {
        E_SFX.NONE,
        E_SFX.pn_sfx_block_combo_1, E_SFX.pn_sfx_block_combo_2, E_SFX.pn_sfx_block_combo_3, E_SFX.pn_sfx_block_combo_4,
        E_SFX.pn_sfx_block_combo_5, E_SFX.pn_sfx_block_combo_6, E_SFX.pn_sfx_block_combo_7, E_SFX.pn_sfx_block_combo_8,
    };

    /// <summary>Matches handled since the last reset, held at 8.</summary>
    public static int autoMatchCount => _nAutoMatchCount;

    public static bool CheckMatch(MatchInfo? matchinfo_) => matchinfo_ is not null && matchinfo_.isMatchableSet;

    public static void ResetAutoMatchCount() => _nAutoMatchCount = 0;

    public static void HandleMatch(MatchInfo? matchinfo_, bool isuserswap)
    {
        if (matchinfo_ is null || !matchinfo_.isMatchableSet || matchinfo_.matchOrigin is null) return;
        // A user's swap does not raise CurrentCombo, though the sound counter below rises for
        // swaps and cascades alike.
        if (!isuserswap) GameState.Instance.CurrentCombo += 1;
        // Runs before the dispatch because both merging and popping read IsCarpet to decide
        // whether to lay carpet.
        matchinfo_.PreCheckCarpet();
        PlayComboMatchSound(matchinfo_);
        // The order of the tests decides shapes that fit several: a row of 5 crossing a column of
        // 3 makes RAINBOW, 4 crossing 3 makes BOMB, and a run of 3 with a square makes BOOMERANG.
        if (matchinfo_.rowMatch >= 5 || matchinfo_.colMatch >= 5) MergeRainbow(matchinfo_);
        else if (matchinfo_.rowMatch >= 3 && matchinfo_.colMatch >= 3) MergeBomb(matchinfo_);
        else if (matchinfo_.rowMatch >= 4) MergeVertical(matchinfo_);
        else if (matchinfo_.colMatch >= 4) MergeHorizontal(matchinfo_);
        else if (matchinfo_.squareBucket.Count > 0) MergeToyBall(matchinfo_);
        else PopMatches(matchinfo_);
    }

    public static void PlayComboMatchSound(MatchInfo matchinfo_)
    {
        _nAutoMatchCount += 1;
        // The ninth match would give 9, past the table's last index, so it drops back to 8 and the
        // top sound repeats.
        if (_nAutoMatchCount >= 9) _nAutoMatchCount = 8;
        SoundManager.Instance.sfx.Play(s_comboSounds[_nAutoMatchCount]);
    }

    public static void MergeRainbow(MatchInfo matchinfo_) => Merge(matchinfo_, E_Blocktype.RAINBOW, false);

    public static void MergeBomb(MatchInfo matchinfo_) => Merge(matchinfo_, E_Blocktype.BOMB, false);

    public static void MergeVertical(MatchInfo matchinfo_) => Merge(matchinfo_, E_Blocktype.VERTICAL, false);

    public static void MergeHorizontal(MatchInfo matchinfo_) => Merge(matchinfo_, E_Blocktype.HORIZONTAL, false);

    public static void MergeToyBall(MatchInfo matchinfo_) => Merge(matchinfo_, E_Blocktype.BOOMERANG, true);

    private static void Merge(MatchInfo info, E_Blocktype kind, bool withSquares)
    {
        // This may move matchOrigin and change the buckets, so it must come before the merging
        // that reads them. When every matched block is covered, the match is popped and no piece
        // is made.
        if (!CheckAndTryMakeValidOrigin(info))
        {
            PopMatches(info);
            return;
        }
        MergeRelatedBlocks(info);
        // Square cells join only the BOOMERANG merge; the other kinds merge just the runs of three
        // or more.
        if (withSquares) MergeCells(info, info.squareBucket);
        var newblock = GameBoardManager.Instance.AllocBlock(kind, null);
        if (newblock is null)
        {
            Debug.LogError("[MatchUtil] cannot make the special block: " + kind);
            return;
        }
        PlaceNewBlock(info.matchOrigin!, newblock, info.IsCarpet);
    }

    /// <summary>An origin whose block carries no cover is usable; otherwise another origin is looked for.</summary>
    public static bool CheckAndTryMakeValidOrigin(MatchInfo matchinfo_)
    {
        if (matchinfo_.matchOrigin?.block is { } b && !b.IsLayered()) return true;
        return matchinfo_.TrySwitchOrigin();
    }

    /// <summary>The horizontal run, then the vertical run, merge toward the origin.</summary>
    public static void MergeRelatedBlocks(MatchInfo matchinfo_)
    {
        if (matchinfo_.rowMatch >= 3) MergeCells(matchinfo_, matchinfo_.rowBucket);
        if (matchinfo_.colMatch >= 3) MergeCells(matchinfo_, matchinfo_.colBucket);
    }

    /// <summary>
    /// The origin is not in the buckets, so its own block is left for PlaceNewBlock to remove.
    /// </summary>
    private static void MergeCells(MatchInfo info, List<BoardCell> cells)
    {
        var origin = info.matchOrigin!;
        foreach (var cell in cells)
        {
            cell.block?.SetMerging(origin);
            cell.tile?.PlayGlow();
            if (info.IsCarpet && cell.IsCarpetable()) cell.tile?.SetCarpet();
        }
    }

    public static void PlaceNewBlock(BoardCell targetboardcell, BlockBase newblock, bool iscarpet)
    {
        var old = targetboardcell.block;
        if (old is not null)
        {
            // The old block is prepared and marked for disposal, then the link is cut from both
            // sides, block and cell, before the new piece takes the cell.
            old.SetPreProcessForMergingOrigin();
            old.SetReadyToDispose();
            old.DetachFromBoardCell();
            targetboardcell.DetachBlock();
        }
        targetboardcell.SeatBlock(newblock);
        targetboardcell.ResetPosition();
        targetboardcell.tile?.PlayGlow();
        if (iscarpet) targetboardcell.tile?.SetCarpet();
        newblock.SetInvincible(0f);
        GameEffectManager.Instance.AddSpecialBlockMergeEffect(targetboardcell.displayX, targetboardcell.displayY);
    }

    /// <summary>A plain pop of every matched block, affecting their neighbours, with the match-three sound.</summary>
    public static void PopMatches(MatchInfo matchinfo_)
    {
        if (matchinfo_.rowMatch >= 3) PopCells(matchinfo_, matchinfo_.rowBucket);
        if (matchinfo_.colMatch >= 3) PopCells(matchinfo_, matchinfo_.colBucket);
        // Needs no length test, since the bucket is empty when the match has no square.
        PopCells(matchinfo_, matchinfo_.squareBucket);
        // The origin is in none of the buckets, so without this its block would stay on the board.
        if (matchinfo_.matchOrigin is { } origin) PopCell(matchinfo_, origin);
        GameSoundManager.Instance.PlaySFX(E_SoundType.BLOCK_MATCH_THREE, 0);
    }

    private static void PopCells(MatchInfo info, List<BoardCell> cells)
    {
        foreach (var cell in cells) PopCell(info, cell);
    }

    private static void PopCell(MatchInfo info, BoardCell cell)
    {
        var block = cell.block;
        // An empty cell gets no carpet here, whereas MergeCells can lay it under a cell without a
        // block.
        if (block is null) return;
        block.SetPop(true, false);
        if (info.IsCarpet && cell.IsCarpetable()) cell.tile?.SetCarpet();
    }
}
