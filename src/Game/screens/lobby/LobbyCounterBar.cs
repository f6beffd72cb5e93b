namespace Vantrel.Game.Screens;

/// <summary>
/// Shared count of the lobby's currency bars: shows a total at once or counts the shown number to it over one second.
/// While the bar is in, it follows the profile: a change made anywhere (a shop, a reward, a sync) is counted to as
/// soon as it happens; while it is out, the change is counted when it slides in. While a reward flight carries an
/// amount to the bar, the bar keeps its number and counts when the last such flight has landed.
/// </summary>
public abstract class LobbyCounterBar : SlidableUIPositionBase
{
    public const float COUNT_SECONDS = 1f;

    public Text? txt;
    public int value;
    [NotCopied] protected BasicUserData? _bsUser;
    [NotCopied] private Tween? _countTween;
    protected bool _isValueLocked;
    // The total last asked for; the shown value trails it while a count runs.
    private int _target;
    // Reward flights on their way to this bar.
    private int _flightsInAir;

    public bool isValueLocked => _isValueLocked;
    public bool isHeldForFlight => _flightsInAir > 0;
    public int target => _target;

    /// <summary>The profile's value this bar shows.</summary>
    protected abstract int ProfileValue { get; }

    /// <summary>Whether counting up plays the looping coin effect.</summary>
    protected virtual bool PlaysCountSound => false;

    // Read through the data manager each time: a sign-in or a sync may replace the profile object.
    protected BasicUserData user => DataManager.Instance.UserData.basicUserData;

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
        _target = newValue;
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

    /// <summary>A flight carrying an amount to this bar has started: the shown number waits for it.</summary>
    public void HoldForFlight() => _flightsInAir++;

    /// <summary>A flight to this bar has landed: with none left in the air, the bar counts to the profile's value.</summary>
    public void ReleaseFlight()
    {
        if (_flightsInAir > 0) _flightsInAir--;
        if (_flightsInAir > 0 || _isValueLocked || !DataManager.HasInstance) return;
        if (ProfileValue != _target) SetValue(ProfileValue, true);
    }

    protected override void Update()
    {
        if (!isVisible || isMoving || _isValueLocked || _flightsInAir > 0 || !DataManager.HasInstance) return;
        var now = ProfileValue;
        if (now != _target) SetValue(now, true);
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
