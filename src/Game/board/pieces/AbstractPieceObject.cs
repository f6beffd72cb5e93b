namespace Vantrel.Game.Boards;

/// <summary>
/// What blocks, covers and tile layers share under their own records: health, colour, direction and distance set
/// from a placed piece's parameters, the skin named by the record, the pop sound, and the animation names that
/// carry the health for kinds that show it ("IDLE_2").
/// </summary>
public abstract class AbstractPieceObject<TProperty> : AbstractGameBoardObject where TProperty : PiecePropertyBase
{
    /// <summary>The kind's record, shared by every piece of the kind.</summary>
    public TProperty _property;

    public int health = 1;
    public int color;
    public int direction;
    public int distance;

    /// <summary>True for kinds whose idle and pop animations carry their health.</summary>
    private protected virtual bool healthNamedAnimations => false;

    protected AbstractPieceObject(TProperty property) => _property = property;

    public override void SetParam(GameBoardObjectParameter? param)
    {
        var record = _property;
        GameBoardObjectParameter.Apply(param, ref health, ref color, ref direction, ref distance,
            record.default_level, record.default_color, record.default_direction, record.default_distance);
    }

    public override string GetSkinName() => _property.skinnamebase;

    public virtual string GetPopAnimationName() => AnimationName(_property.animation_pop, false);
    public virtual string GetPopAnimationNameFroSkeleton() => AnimationName(_property.animation_pop, true);
    public virtual string GetIdleAnimationName() => AnimationName(_property.animation_idle, false);

    public abstract void PlayPopAnimation();

    public virtual void PlayPopSound() => BoardServices.PlaySFX(_property.SFX_POP);

    /// <summary>One hit as every piece takes it: the pop animation and sound, and one health less.</summary>
    private protected void TakeHit()
    {
        PlayPopAnimation();
        PlayPopSound();
        health -= 1;
    }

    /// <summary>The record's name, prefixed for a skeleton, with the health after it for kinds that show their health.</summary>
    private protected string AnimationName(string name, bool skeleton)
    {
        var record = _property;
        if (healthNamedAnimations) return HealthNames.With(skeleton ? record.animation_prefix : string.Empty, name, health);
        return skeleton ? record.Prefixed(name) : name;
    }

    /// <summary>Health, colour, direction and distance back to those of a newly made piece.</summary>
    private protected void ResetPieceObject()
    {
        ResetBoardObject();
        health = 1;
        color = 0;
        direction = 0;
        distance = 0;
    }
}
