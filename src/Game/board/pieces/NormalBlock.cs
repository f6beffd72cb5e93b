/*
 * Defines the coloured block that takes part in matches, together with the record of its rules.
 * SetParam settles a colour, and that number then selects both the sub-skin on the one shared
 * skeleton and the effect shown at the last hit. SetSkin dresses a new block, while RefreshSkin
 * swaps the skin of a block already on the board and puts it back at its cell.
 */
using Vantrel.Game.MatchEngine;
using Vantrel.Game.Screens;

namespace Vantrel.Game.Boards;

/// <summary>The record of the coloured plain block.</summary>
public sealed class NormalBlockProperty : BlockPropertyBase
{
    public const string SKIN = "NORMAL_SKELETON";

    public NormalBlockProperty()
    {
        SetLook(SKIN, "NORMAL", string.Empty, true);
        SFX_BOUNCE = E_SoundType.BLOCK_DROP;
        isPreventCarpet = false;
        isShufflable = true;
        isDroppable = true;
        isSwappable = true;
        isMatchable = true;
        isSingleHammerable = true;
        isPopAffectNear = true;
        isPopAffectTile = true;
        IsCollectEffect = true;
    }
}

/// <summary>The coloured plain block that matches.</summary>
public sealed class NormalBlock : BlockBase
{
    /// <summary>
    /// Indexed by colour minus 1, in step with PopEffects: colour 3 gives block_green and GREENPOP.
    /// Reordering one array alone would mismatch block and effect.
    /// </summary>
    private static readonly string[] SubSkins = { "block_red", "block_yellow", "block_green", "block_magenta", "block_navy", "block_blue" };
    private static readonly string[] PopEffects = { "REDPOP", "YELLOWPOP", "GREENPOP", "PURPLEPOP", "BLUEPOP", "PINKPOP" };

    public NormalBlock() : base(E_Blocktype.NORMAL, Properties.NORMAL_BLOCK) { }

    public override void SetParam(GameBoardObjectParameter? param)
    {
        base.SetParam(param);
        // Colour 0 means none was given, so one is picked after the base has read the parameters.
        if (color == 0) color = BoardServices.PickColor();
    }

    public override string GetSkinName() => _property.skinnamebase;

    /// <summary>
    /// A colour outside 1 to 6 falls back to the first sub-skin, whereas GetPopEffectName gives
    /// null for it.
    /// </summary>
    public string GetSubSkinName() => color >= 1 && color <= 6 ? SubSkins[color - 1] : SubSkins[0];

    /// <summary>The pop-effect template of a colour; none for a colour outside 1 to 6.</summary>
    public static string? GetPopEffectName(int colour) => colour >= 1 && colour <= 6 ? PopEffects[colour - 1] : null;

    public override void SetSkin()
    {
        base.SetSkin();
        if (_bIsAnimationControlledBySkeleton && _skeletonSkin != null)
        {
            // The sub-skin needs the skeleton that the base call obtained, hence the order.
            _skeletonSkin.SetSkin(GetSubSkinName());
            PlayIdleAnimation();
        }
    }

    public override void RefreshSkin()
    {
        if (_goSkin == null)
        {
            // Headless boards have no skin; the colour is the whole truth there.
            return;
        }
        // Unhook while the old skin is still held, then release it; the replacement is hooked once
        // it has been taken and added to the display.
        UnhookSkin();
        ReleaseSkin();
        if (!TakeSkinFromPool(GetSkinName())) return;
        GameBoardDisplayManager.Instance.AddBlockObject(_goSkin);
        HookSkin();
        _skeletonSkin?.SetSkin(GetSubSkinName());
        PlayIdleAnimation();
        if (boardcell != null)
        {
            // Position is recomputed from the cell, with z stepping by row, before
            // ApplyStoredTransform hands it to the new skin.
            x = boardcell.displayX;
            y = boardcell.displayY;
            z = GameEngineConfig.OFFSET_ROW_Z * boardcell.Row;
        }
        ApplyStoredTransform();
    }

    public override void PlayExternalPopAnimation()
    {
        // Health other than 0 means the block survives this hit, so no burst is shown. Without an
        // effects service nothing happens.
        if (health != 0) return;
        BoardServices.Effects?.AddNormalPopEffect(x, y, color);
    }
}
