using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>
/// Shared count of the lobby's currency bars: shows a total at once or counts the shown number to it over one second.
/// </summary>
public abstract class LobbyCounterBar : SlidableUIPositionBase
{
    public const float COUNT_SECONDS = 1f;

    public Text? txt;
    public int value;
    [NotCopied] protected BasicUserData? _bsUser;
    [NotCopied] private Tween? _countTween;

    /// <summary>The profile's value this bar shows.</summary>
    protected abstract int ProfileValue { get; }

    /// <summary>Whether counting up plays the looping coin effect.</summary>
    protected virtual bool PlaysCountSound => false;

    protected BasicUserData user => _bsUser ??= DataManager.Instance.UserData.basicUserData;

    public override void SliderAwake()
    {
        base.SliderAwake();
        if (panel.IsAlive())
        {
            homePosition = panel!.transform.localPosition;
            homeGlobalPosition = panel.transform.position;
        }
    }

    public override void StartScene()
    {
        _bsUser = DataManager.Instance.UserData.basicUserData;
        SliderAwake();
        SetValue(ProfileValue, false);
        Show(false);
    }

    public override void SetPositionForEffect() =>
        _vecPosiForEffect = txt.IsAlive() ? txt!.transform.position : transform.position;

    public override void Show(bool isShow)
    {
        if (panel.IsAlive()) panel!.SetActive(isShow);
    }

    public override void OnSlideComplete()
    {
        base.OnSlideComplete();
        if (!isVisible) Show(false);
    }

    /// <summary>
    /// Shows a total. Zero is written "0" at once (the number format would write nothing); with <paramref name="ani"/>
    /// the shown number counts to the total over one second, otherwise it is written at once.
    /// </summary>
    public void SetValue(int newValue, bool ani)
    {
        StopCount();
        if (newValue == 0)
        {
            value = 0;
            if (txt.IsAlive()) txt!.text = "0";
            return;
        }
        if (!ani)
        {
            value = newValue;
            WriteText();
            return;
        }
        if (PlaysCountSound && value < newValue) SoundManager.Instance.sfx.PlayLoop(E_SFX.qs_sfx_coin_consume);
        var target = newValue;
        _countTween = Tweens.Value(value, target, COUNT_SECONDS, v =>
        {
            value = (int)MathF.Round(v);
            WriteText();
        }).OnComplete(() =>
        {
            _countTween = null;
            value = target;
            WriteText();
            OnValueUpdateComplete();
        });
    }

    /// <summary>End of a count: stops the looping coin effect where the bar plays one.</summary>
    public virtual void OnValueUpdateComplete()
    {
        if (PlaysCountSound) SoundManager.Instance.sfx.StopLoop(E_SFX.qs_sfx_coin_consume);
    }

    private void StopCount()
    {
        if (_countTween is null) return;
        _countTween.Kill();
        _countTween = null;
        OnValueUpdateComplete();
    }

    private void WriteText()
    {
        if (txt.IsAlive()) txt!.text = ScreenText.Count(value);
    }

    protected override void OnDestroy()
    {
        StopCount();
        base.OnDestroy();
    }
}
