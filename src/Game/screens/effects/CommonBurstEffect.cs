namespace Vantrel.Game.Screens;

/// <summary>A pooled particle burst of the story garden (a prop comes into view, is previewed or installed) at a world point.</summary>
public sealed class CommonBurstEffect : Component
{
    public enum E_Kind { APPEAR = 0, PROP_INSTALL = 1, PROP_INITIAL = 2, PROP_CHANGE = 3 }

    /// <summary>The appear burst goes back to its pool this long after its particles have ended.</summary>
    public const float APPEAR_HIDE_DELAY = 2f;

    public ParticleSystem? goParticle;
    public E_Kind kind;
    [NotCopied] private Action<CommonBurstEffect>? _onRelease;

    internal void SetRelease(Action<CommonBurstEffect> onRelease) => _onRelease = onRelease;

    /// <summary>The particle scale of a size class: install and change 0, 5, 7, the first preview 0, 4, 7; any other class 10.</summary>
    public static float GetScaleForType(E_Kind kind, int type) => type switch
    {
        0 => 0f,
        1 => kind == E_Kind.PROP_INITIAL ? 4f : 5f,
        2 => 7f,
        _ => 10f,
    };

    public void ShowEffect(Vector3 position, int type)
    {
        gameObject.SetActive(true);
        transform.position = new Vector3(position.X, position.Y, 0f);
        if (!EngineObject.IsAlive(goParticle))
        {
            Hide();
            return;
        }
        goParticle!.gameObject.SetActive(true);
        if (kind != E_Kind.APPEAR)
        {
            var s = GetScaleForType(kind, type);
            goParticle.transform.localScale = new Vector3(s, s, s);
        }
        AnimationPlayer.PlayParticleSystem(goParticle, OnParticleComplete);
    }

    private void OnParticleComplete()
    {
        if (EngineObject.IsAlive(goParticle)) goParticle!.gameObject.SetActive(false);
        if (kind == E_Kind.APPEAR) Tweens.DelayedCall(APPEAR_HIDE_DELAY, Hide);
        else Hide();
    }

    public void Hide()
    {
        if (gameObject.IsAlive()) gameObject.SetActive(false);
        _onRelease?.Invoke(this);
    }
}
