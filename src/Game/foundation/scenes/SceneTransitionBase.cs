/*
 * Holds the effect list of one kind of scene change and hands it to two callbacks. Initialize must
 * come first: it sets the callbacks and lets the subclass fill the list. Show then asks for the
 * list to be opened, and Hide for the same list to be closed.
 */
namespace Vantrel.Game.Foundation;

/// <summary>One kind of scene change: the effects it opens and closes.</summary>
public class SceneTransitionBase
{
    public SceneTransitionType transitionType;
    protected TransitionEffectType[] _effectList = Array.Empty<TransitionEffectType>();
    private Action<TransitionEffectType[]>? _PlayTransition;
    private Action<TransitionEffectType[]>? _CloseTransition;

    public event Action<TransitionEffectType[]>? PlayTransition { add => _PlayTransition += value; remove => _PlayTransition -= value; }
    public event Action<TransitionEffectType[]>? CloseTransition { add => _CloseTransition += value; remove => _CloseTransition -= value; }

    public TransitionEffectType[] effectList => _effectList;

    public void Initialize(SceneTransitionType type, Action<TransitionEffectType[]> play, Action<TransitionEffectType[]> close)
    {
        transitionType = type;
        // Assigned rather than added, so initializing again replaces the handlers.
        _PlayTransition = play;
        _CloseTransition = close;
        ApplyEffectList();
    }

    public virtual void ApplyEffectList() { }

    public virtual void Show() => _PlayTransition?.Invoke(_effectList);

    public void Hide() => _CloseTransition?.Invoke(_effectList);
}
