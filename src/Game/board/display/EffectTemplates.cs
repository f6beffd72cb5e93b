namespace Vantrel.Game.Boards;

/// <summary>
/// Code-built templates of the effects the skills, the hammers and the swaps take from the in-level pool: the
/// rainbow's glow, prism, beams and target marks, the plane's trail, the combine swirl, the gravity arrows,
/// the swap trails and the two hammers. Each is a picture with the board's animation player (so its named
/// animations run on the fixed step and replay the same headless and in the window) and a drawn motion.
/// </summary>
public static class EffectTemplates
{
    /// <summary>One template: its size in board units and how its picture moves.</summary>
    private readonly record struct Entry(string name, float width, float height, Action<EffectSkinMotion>? motion = null);

    private static readonly Entry[] Entries =
    {
        // single rainbow: a turning glow under the piece and a pulsing prism above it
        new("WILDBACK", 240f, 240f, m => { m.spin = 60f; m.growFrom = 0.4f; m.growTo = 1f; m.growSeconds = 0.3f; }),
        new("WILDPOINT", 150f, 150f, m => { m.pulse = 0.08f; m.growFrom = 0.3f; m.growTo = 1f; m.growSeconds = 0.25f; }),
        // one beam: the flying head, the mark on the held target and the glow behind it
        new("WILDTARGETLASER", 70f, 70f, m => { m.spin = 720f; m.pulse = 0.15f; }),
        new("WILDTARGETPOINT", 110f, 110f, m => { m.spin = -90f; m.growFrom = 1.6f; m.growTo = 1f; m.growSeconds = 0.15f; }),
        new("WILDTARGETBACK", 120f, 120f, m => m.pulse = 0.1f),
        // the plane's trail, drawn behind the plane along its x axis
        new("PLANETARGETLASER", 90f, 45f, m => m.pulse = 0.12f),
        // two special pieces swapped together: a swirl over the 3 x 3 cells around the slave
        new("SPECIALBLOCKCOMBINE", 300f, 300f, m => { m.spin = 540f; m.growFrom = 0.3f; m.growTo = 1.1f; m.growSeconds = 0.35f; m.fadeOut = true; }),
        // the level intro's arrows, nudged the way the pieces fall
        new("GRAVITY", 100f, 100f, m => { m.drift = 14f; m.growFrom = 0.2f; m.growTo = 1f; m.growSeconds = 0.15f; }),
        // the trails under the two swapped blocks, and under a rejected swap on its way back
        new("SWAPEFFECT_GO", 110f, 110f),
        new("SWAPEFFECT_BACK", 110f, 110f),
        // the hammers over their target cell
        new("ERASER", 100f, 100f, m => m.pulse = 0.06f),
        new("SCISSORS", 100f, 100f, m => m.pulse = 0.06f),
    };

    public static void RegisterAll()
    {
        foreach (var entry in Entries) Register(entry);
    }

    private static void Register(Entry entry)
    {
        if (Templates.Has(entry.name)) return;
        Templates.Register(entry.name, go =>
        {
            var size = new Vector2(entry.width, entry.height);
            var sprite = go.AddComponent<SpriteRenderer>();
            sprite.sprite = entry.name;
            sprite.size = size;
            // The motion goes before the player: the renderer poses the picture by the first pose source it finds.
            var motion = go.AddComponent<EffectSkinMotion>();
            entry.motion?.Invoke(motion);
            var anim = go.AddComponent<BoardSkinAnimation>();
            anim.templateName = entry.name;
            anim.size = size;
        });
    }

    /// <summary>
    /// The way a gravity arrow points. The intro plays "GRAVITY_LEFT" on cells whose pieces fall east and
    /// "GRAVITY_RIGHT" on cells whose pieces fall west, so each arrow shows where the pieces go.
    /// </summary>
    public static Vector2 DirectionOf(string? animation) => animation switch
    {
        "GRAVITY_DOWN" => new Vector2(0f, -1f),
        "GRAVITY_UP" => new Vector2(0f, 1f),
        "GRAVITY_LEFT" => new Vector2(1f, 0f),
        "GRAVITY_RIGHT" => new Vector2(-1f, 0f),
        _ => Vector2.Zero,
    };
}
