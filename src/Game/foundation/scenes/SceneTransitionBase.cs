namespace Vantrel.Game;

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
        _PlayTransition = play;
        _CloseTransition = close;
        ApplyEffectList();
    }

    public virtual void ApplyEffectList() { }

    public virtual void Show() => _PlayTransition?.Invoke(_effectList);

    public void Hide() => _CloseTransition?.Invoke(_effectList);
}

public sealed class SceneTransitionDefault : SceneTransitionBase
{
}

public sealed class SceneTransitionLoaderLobby : SceneTransitionBase
{
    public override void ApplyEffectList() => _effectList = new[] { TransitionEffectType.E_BLOCKER };
}

public sealed class SceneTransitionLobbyIngame : SceneTransitionBase
{
    public override void ApplyEffectList() =>
        _effectList = new[] { TransitionEffectType.E_FULL_SCREEN, TransitionEffectType.E_LOADING_TOOLTIP };
}

public sealed class SceneTransitionIngameLobby : SceneTransitionBase
{
    public override void ApplyEffectList() => _effectList = new[] { TransitionEffectType.E_FULL_SCREEN };
}

public sealed class SceneTransitionPetalnookIngame : SceneTransitionBase
{
    public override void ApplyEffectList() =>
        _effectList = new[] { TransitionEffectType.E_FULL_SCREEN, TransitionEffectType.E_LOADING_TOOLTIP };
}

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
        _effectList = NeedTitle(SceneTransitionManagerRenew.Instance.paramHolder) ? compWithTitle : compWithoutTitle;
        base.Show();
    }
}

public sealed class SceneTransitionLobbyLobby : SceneTransitionWithTitle
{
    protected override bool NeedTitle(BaseSceneParam? param) => param is LobbySceneParam { needTitle: true };
}

public sealed class SceneTransitionPetalnookLobby : SceneTransitionWithTitle
{
    protected override bool NeedTitle(BaseSceneParam? param) => param is LobbySceneParam { needTitle: true };
}

public sealed class SceneTransitionLobbyPetalnook : SceneTransitionWithTitle
{
    protected override bool NeedTitle(BaseSceneParam? param) => param is PetalnookSceneParam { needTitle: true };
}
