/*
 * Sits between the board, which asks for sounds by E_SoundType, and the effect player held by
 * SoundManager. The E_SoundType overloads find the effect with ApplyParam and pass it to the E_SFX
 * overload of the same name, which forwards it unless it is NONE. The table is filled by Init,
 * either called directly or on the first lookup, so callers need no set order. A loop has to be
 * stopped with a kind that maps to the same effect as the one that started it.
 */
using Vantrel.Game.Boards;

namespace Vantrel.Game.Screens;

/// <summary>Turns a board sound kind into its effect through a fixed table.</summary>
public sealed class GameSoundManager : Singleton<GameSoundManager>, IBoardSound, IBoardEffectSound
{
    public bool _bInited;
    /// <summary>
    /// Indexed by the number of the E_SoundType; END_OF_ENUM serves as the length and so has no
    /// slot itself.
    /// </summary>
    public E_SFX[] _listESFX = new E_SFX[(int)E_SoundType.END_OF_ENUM];

    public void Init()
    {
        // Makes repeated calls harmless: entries changed after the first fill are not overwritten
        // by another Init.
        if (_bInited) return;
        InitSoundLIst();
        _bInited = true;
    }

    /// <summary>
    /// Rewrites the whole table without looking at _bInited. A new sound kind stays silent until it
    /// gets a row here.
    /// </summary>
    public void InitSoundLIst()
    {
        // Kinds the board never requests have no effect of their own and play nothing.
        for (var i = 0; i < _listESFX.Length; i++) _listESFX[i] = E_SFX.NONE;
        // The rows must come after the loop that clears the table, or it would wipe them. Their
        // order among themselves does not matter, as they write different slots.
        _listESFX[(int)E_SoundType.BLOCK_DROP] = E_SFX.qs_sfx_block_common_drop;
        _listESFX[(int)E_SoundType.BLOCK_MISS] = E_SFX.qs_sfx_block_common_miss;
        _listESFX[(int)E_SoundType.BLOCK_MOVE] = E_SFX.qs_sfx_common_pop_in;
        _listESFX[(int)E_SoundType.BLOCK_MATCH_THREE] = E_SFX.qs_sfx_block_normal_match_3;
        _listESFX[(int)E_SoundType.BLOCK_MATCH_SPECIAL] = E_SFX.qs_sfx_block_special_match;
        _listESFX[(int)E_SoundType.BLOCK_PLANE_POP] = E_SFX.qs_sfx_block_special_2x2_end;
        _listESFX[(int)E_SoundType.BLOCK_PLANE_LAUNCH] = E_SFX.qs_sfx_block_special_2x2_start;
        _listESFX[(int)E_SoundType.BLOCK_BOMB_POP] = E_SFX.qs_sfx_block_special_3x3;
        _listESFX[(int)E_SoundType.BLOCK_LINE_POP] = E_SFX.qs_sfx_block_special_4x1;
        _listESFX[(int)E_SoundType.BLOCK_WILD_PLAY] = E_SFX.qs_sfx_block_special_5x1_start;
        _listESFX[(int)E_SoundType.BLOCK_WILD_POP] = E_SFX.qs_sfx_block_special_5x1_end;
        _listESFX[(int)E_SoundType.BLOCK_WILD_TARGETING] = E_SFX.qs_sfx_block_special_5x1_proceed;
        // Shares its effect with BLOCK_MATCH_SPECIAL, so a change of that clip is heard for both
        // kinds.
        _listESFX[(int)E_SoundType.BLOCK_COMBINATION_MATCH] = E_SFX.qs_sfx_block_special_match;
        _listESFX[(int)E_SoundType.BLOCK_COMBINATION_DOUBLE_3X3] = E_SFX.qs_sfx_block_special_3x3_3x3;
        _listESFX[(int)E_SoundType.BLOCK_COMBINATION_DOUBLE_5X1] = E_SFX.qs_sfx_block_special_5x1_5x1;
        _listESFX[(int)E_SoundType.BLOCK_COMBINATION_3X3_4X1] = E_SFX.qs_sfx_block_special_3x3_4x1;
        _listESFX[(int)E_SoundType.OBSTACLE_CUSION_POP] = E_SFX.qs_sfx_obstacle_cusion_destroy;
        _listESFX[(int)E_SoundType.OBSTACLE_GLASS_POP] = E_SFX.qs_sfx_obstacle_glass_tile_brake;
        _listESFX[(int)E_SoundType.OBSTACLE_HIDDEN_COLLECT] = E_SFX.qs_sfx_obstacle_hidden_trophy_pop;
        _listESFX[(int)E_SoundType.OBSTACLE_TRUCK_MOVE] = E_SFX.qs_sfx_obstacle_ice_cream_truck_move;
        _listESFX[(int)E_SoundType.OBSTACLE_TRUCK_ON] = E_SFX.qs_sfx_obstacle_ice_cream_truck_on;
        _listESFX[(int)E_SoundType.OBSTACLE_TRUCK_OUT] = E_SFX.qs_sfx_obstacle_ice_cream_truck_out_1;
        _listESFX[(int)E_SoundType.OBSTACLE_TRUCK_OUT2] = E_SFX.qs_sfx_obstacle_ice_cream_truck_out_2;
        _listESFX[(int)E_SoundType.OBSTACLE_ICE_POP] = E_SFX.qs_sfx_obstacle_ice_destroy;
        _listESFX[(int)E_SoundType.OBSTACLE_LIPSTICK_COLLECT] = E_SFX.qs_sfx_obstacle_lipstick_destroy;
        _listESFX[(int)E_SoundType.OBSTACLE_BRINGDOWN_POP] = E_SFX.qs_sfx_obstacle_manicure;
        _listESFX[(int)E_SoundType.OBSTACLE_GENERATOR_PLAY] = E_SFX.pn_sfx_obstacle_slot_roll;
        _listESFX[(int)E_SoundType.OBSTACLE_ROPE_POP] = E_SFX.qs_sfx_obstacle_rope_cut;
        _listESFX[(int)E_SoundType.OBSTACLE_SAND_POP] = E_SFX.qs_sfx_obstacle_sand_destroy;
        _listESFX[(int)E_SoundType.OBSTACLE_SAND_MAKE] = E_SFX.qs_sfx_obstacle_sand_flow;
        _listESFX[(int)E_SoundType.OBSTACLE_WOODBOX_POP] = E_SFX.qs_sfx_obstacle_wooden_box_destroy;
        _listESFX[(int)E_SoundType.SHOW_GRAVITY] = E_SFX.qs_sfx_obstacle_gravity;
        _listESFX[(int)E_SoundType.SLIDE_SHUFFLE] = E_SFX.qs_sfx_block_normal_shuffle;
    }

    /// <summary>
    /// Gives the effect for a kind; param does not influence the result.
    /// </summary>
    public E_SFX ApplyParam(E_SoundType type, int param)
    {
        // Lets a sound requested before Init still find a filled table.
        if (!_bInited) Init();
        var i = (int)type;
        // Numbers outside the table become NONE instead of throwing: -1 fails the first test, and
        // END_OF_ENUM, being equal to the length, fails the second.
        return i >= 0 && i < _listESFX.Length ? _listESFX[i] : E_SFX.NONE;
    }

    public void PlaySFX(E_SoundType sound, int param) => PlaySFX(ApplyParam(sound, param));

    public void PlaySFXLoop(E_SoundType type, int param) => PlaySFXLoop(ApplyParam(type, param));

    public void StopSFXLoop(E_SoundType type, int param) => StopSFXLoop(ApplyParam(type, param));

    public void PlaySFX(E_SFX sfx)
    {
        // NONE stops here, so a silent kind does not even touch SoundManager. The two loop methods
        // below keep the same rule.
        if (sfx != E_SFX.NONE) SoundManager.Instance.sfx.Play(sfx);
    }

    public void PlaySFXLoop(E_SFX sfx)
    {
        if (sfx != E_SFX.NONE) SoundManager.Instance.sfx.PlayLoop(sfx);
    }

    public void StopSFXLoop(E_SFX sfx)
    {
        if (sfx != E_SFX.NONE) SoundManager.Instance.sfx.StopLoop(sfx);
    }
}
