namespace Vantrel.Game;

/// <summary>A timed effect whose skin is shown when it plays and hidden when its time runs out.</summary>
public abstract class GameEffectParticle : GameEffectBase
{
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

    protected void Show(string name, float seconds)
    {
        TakeSkin(name);
        SetDisplayLayer();
        _goSkin?.SetActive(true);
        SetTimer(seconds);
    }
}
