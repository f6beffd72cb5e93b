using Vantrel.Game.Screens;

namespace Vantrel.Game.Boards;

/// <summary>A timed effect whose skin is shown when it plays and hidden when its time runs out.</summary>
public abstract class GameEffectParticle : GameEffectBase
{
    protected GameEffectParticle() { }

    protected GameEffectParticle(string? template, float duration, E_SoundType sound = E_SoundType.NONE, E_SoundType sound2 = E_SoundType.NONE)
        : base(template, duration, sound, sound2) { }

    /// <summary>A fixed template is shown as soon as it is taken, with the timer running.</summary>
    public override void Init(System.Numerics.Vector2 point)
    {
        base.Init(point);
        if (!hasFixedTemplate) return;
        _goSkin?.SetActive(true);
        SetTimer(duration);
    }

    public override void UpdateMe(float seconds)
    {
        _fTimer -= seconds;
        if (_fTimer <= 0f) OnEffectComplete();
    }

    public virtual void OnEffectComplete()
    {
        isDone = true;
        if (_goSkin != null) _goSkin.SetActive(false);
    }

    public abstract override void Play();

    public abstract override void SetDisplayLayer();

    /// <summary>Shows the skin, plays the sounds and starts the timer (the particle effects' play).</summary>
    protected void PlayShown()
    {
        _goSkin?.SetActive(true);
        PlaySounds();
        SetTimer(duration);
    }

    protected void Show(string name, float seconds)
    {
        TakeSkin(name);
        SetDisplayLayer();
        _goSkin?.SetActive(true);
        SetTimer(seconds);
    }
}
