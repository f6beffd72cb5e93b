using Vantrel.Game.Screens;

namespace Vantrel.Game.Boards;

/// <summary>Board effect: the burst of a hit box or slime, its picture and sound chosen by the health it had.</summary>
public sealed class JellyPopEffect : GameEffectBase
{
    public const float DURATION = 1.5f;

    public JellyPopEffect(int health) : this() => _intShowing = health;

    /// <summary>For the effect manager's free list, which sets the health before each showing.</summary>
    public JellyPopEffect() : base(null, DURATION) { }

    public static string TemplateFor(int health) => health <= 2 ? "JELLYPOP_3" : health <= 4 ? "JELLYPOP_2" : "JELLYPOP_1";

    public static E_SFX SoundFor(int health) => health switch
    {
        <= 2 => E_SFX.pn_sfx_obstacle_jelly_destroy_1,
        3 or 4 => E_SFX.pn_sfx_obstacle_jelly_destroy_2,
        5 => E_SFX.pn_sfx_obstacle_jelly_destroy_3,
        6 => E_SFX.pn_sfx_obstacle_jelly_destroy_4,
        _ => E_SFX.NONE,
    };

    public override void Init(System.Numerics.Vector2 point)
    {
        base.Init(point);
        TakeSkin(TemplateFor(_intShowing));
        SetDisplayLayer();
        BoardEffectSound.Play(SoundFor(_intShowing));
    }
}
