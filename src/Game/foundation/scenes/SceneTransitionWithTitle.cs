/*
 * Prepares two effect lists at initialization and chooses between them at each Show, through the
 * subclass's NeedTitle.
 */
namespace Vantrel.Game.Foundation;

/// <summary>A kind that plays the chapter title only when the change's parameter asks for it.</summary>
public abstract class SceneTransitionWithTitle : SceneTransitionBase
{
    protected TransitionEffectType[] compWithTitle = Array.Empty<TransitionEffectType>();
    protected TransitionEffectType[] compWithoutTitle = Array.Empty<TransitionEffectType>();

    public override void ApplyEffectList()
    {
        compWithTitle = new[] { TransitionEffectType.E_FULL_SCREEN, TransitionEffectType.E_CHAPTER_TITLE };
        compWithoutTitle = new[] { TransitionEffectType.E_FULL_SCREEN };
        _effectList = compWithoutTitle;
    }

    protected abstract bool NeedTitle(BaseSceneParam? param);

    public override void Show()
    {
        // Chosen anew each time because the manager reuses this object. It must precede base.Show,
        // which passes _effectList on; Hide later closes the same list.
        _effectList = NeedTitle(SceneTransitionManagerRenew.Instance.paramHolder) ? compWithTitle : compWithoutTitle;
        base.Show();
    }
}
