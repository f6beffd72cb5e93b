namespace Vantrel.Game.Boards;

/// <summary>The in-level effect templates by number, spawned from and given back to the "IngameEffects" pool.</summary>
public static class SpawnStringIngameEffect
{
    public const string POOL_NAME = "IngameEffects";

    private static readonly string[] _names =
    {
        "eff_roll_the_toy_ball", "ChipRed", "ChipYellow", "ChipGreen", "ChipCyan", "ChipBlue", "ChipPurple",
        "Firework1", "Firework2", "Firework3", "ToyBall", "RainbowBall", "eff_collecting_toy_mouse",
        "eff_burst_star_ingame", "GrassTile1", "GrassTile2", "SpringJail1", "SpringJail2", "SpringJail3",
        "Box1", "Box2", "Box3", "Box4", "Box5", "HorizontalBomb", "VerticalBomb", "RoundBomb",
        "eff_1x4", "eff_2x2", "eff_3x3", "eff_4x1", "eff_boxpop", "eff_grasspop", "eff_topui_collect",
        "eff_tile_highlight", "eff_hint_outline", "ToastMessageLevelClear", "ToastMessageShuffle",
    };

    /// <summary>The template name of the number; the empty text for a number not in the table.</summary>
    public static string Get(int type) => type >= 0 && type < _names.Length ? _names[type] : string.Empty;

    public static bool IsEnablePool() => SpawnPool.TryGet(POOL_NAME, out _);

    /// <summary>An instance of the numbered template from the pool; none for an unknown number or without the pool (logged).</summary>
    public static GameObject? GetSpawnedObject(int type)
    {
        var name = Get(type);
        if (name.Length == 0)
        {
            Debug.LogError("[SpawnStringIngameEffect] unknown effect number: " + type);
            return null;
        }
        if (!SpawnPool.TryGet(POOL_NAME, out var pool))
        {
            Debug.LogError("[SpawnStringIngameEffect] no spawn pool: " + POOL_NAME);
            return null;
        }
        // The effect pictures are board-style placeholders until authored templates exist.
        BoardTemplates.Register(name);
        return pool.Spawn(name);
    }

    public static void Despawn(GameObject? instance)
    {
        if (SpawnPool.TryGet(POOL_NAME, out var pool)) pool.Despawn(instance);
    }

    public static void Despawn(GameObject? instance, float seconds)
    {
        if (SpawnPool.TryGet(POOL_NAME, out var pool)) pool.Despawn(instance, seconds);
    }

    public static void DespawnAll()
    {
        if (SpawnPool.TryGet(POOL_NAME, out var pool)) pool.DespawnAll();
    }
}
