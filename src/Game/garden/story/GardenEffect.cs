namespace Vantrel.Game.Gardens.Story;

/// <summary>
/// On each look child of a garden effect: the animations it plays and whether they replay on a period. Its
/// kind and ids come from its parent's name ("GardenDefaultEff_", "GardenFullEff_" or "PropEff_" + ids).
/// </summary>
public sealed class GardenEffect : Component
{
    public class EffectBaseData { }

    public sealed class SkeletonAnimationData : EffectBaseData
    {
        public SkeletonAnimation? skeletonAnimation;
        public bool LoopWithPeriod;
        public int PeriodSecond;
        public bool PlayRandomAnimation;
    }

    public sealed class SkeletonGraphicData : EffectBaseData
    {
        public SkeletonGraphic? skeletonGraphic;
        public bool LoopWithPeriod;
        public int PeriodSecond;
    }

    public sealed class AnimatorData : EffectBaseData
    {
        public Animator? animator;
        public bool LoopWithPeriod;
        public int PeriodSecond;
    }

    public E_EFFECT_TYPE type = E_EFFECT_TYPE.NONE;
    public List<SkeletonAnimationData> skeletonAnimList = new();
    public List<SkeletonGraphicData> skeletonGrapList = new();
    public List<AnimatorData> animatorList = new();
    public bool LoopWithPeriod;
    public int PeriodSecond;
    public int effectType;
    public int mainID;
    public int subID;

    protected override void Awake() => ReadIds();

    /// <summary>Reads kind and ids from the parent's name.</summary>
    public void ReadIds()
    {
        var parent = transform.parent;
        if (parent is null) return;
        var pieces = parent.Name.Replace("(Clone)", "").Split('_');
        effectType = pieces[0] switch { "GardenDefaultEff" => 0, "GardenFullEff" => 1, "PropEff" => 2, _ => effectType };
        mainID = pieces.Length > 1 && int.TryParse(pieces[1], out var main) ? main : 0;
        subID = pieces.Length > 2 && int.TryParse(pieces[2], out var sub) ? sub : 0;
    }
}
