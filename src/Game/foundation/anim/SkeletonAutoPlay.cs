/*
 * Each time the object is enabled, a routine hides the skeleton, waits until its animation state
 * exists, then shows it and starts the animation through AnimationPlayer.
 */
namespace Vantrel.Game.Foundation;

/// <summary>Replays the object's skeleton animation from its start every time the object is shown.</summary>
public sealed class SkeletonAutoPlay : Component
{
    private SkeletonAnimation? _skeletonAnimation;
    private SkeletonGraphic? _skeletonGraphic;

    protected override void Awake()
    {
        _skeletonAnimation = GetComponent<SkeletonAnimation>();
        _skeletonGraphic = GetComponent<SkeletonGraphic>();
    }

    protected override void OnEnable()
    {
        // Run on the shared AnimationRoutines object, so the wait does not depend on this
        // component staying active.
        if (_skeletonAnimation.IsAlive() || _skeletonGraphic.IsAlive()) AnimationRoutines.Run(PlayRoutine());
    }

    private IEnumerator PlayRoutine()
    {
        // A live SkeletonAnimation takes precedence; the graphic is handled only without one.
        if (_skeletonAnimation.IsAlive())
        {
            var skeleton = _skeletonAnimation;
            skeleton.rendererEnabled = false;
            while (skeleton.IsAlive() && skeleton.AnimationState is null) yield return null;
            // The wait also ends when the skeleton is destroyed, so it is checked again before
            // use.
            if (!skeleton.IsAlive()) yield break;
            skeleton.rendererEnabled = true;
            // This overload plays once without looping, whereas the graphic below keeps its own
            // loop setting.
            AnimationPlayer.PlaySkeleton(skeleton, skeleton.AnimationName);
        }
        else if (_skeletonGraphic.IsAlive())
        {
            var graphic = _skeletonGraphic;
            graphic.enabled = false;
            while (graphic.IsAlive() && graphic.AnimationState is null) yield return null;
            if (!graphic.IsAlive()) yield break;
            graphic.enabled = true;
            AnimationPlayer.PlaySkeleton(graphic, graphic.initialSkinName, graphic.startingAnimation, graphic.startingLoop);
        }
    }
}
