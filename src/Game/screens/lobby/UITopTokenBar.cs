namespace Vantrel.Game;

/// <summary>The decoration-token counter; rewards of the decoration garden fly to it.</summary>
public sealed class UITopTokenBar : LobbyCounterBar
{
    protected override int ProfileValue => user.token;

    protected override bool PlaysCountSound => true;

    public override void OnSlideComplete()
    {
        base.OnSlideComplete();
        if (!isVisible) return;
        if (ProfileValue > value) SoundManager.Instance.sfx.Play(E_SFX.qs_lobby_sfx_coin_add);
        if (!_isValueLocked) SetValue(ProfileValue, true);
    }

    public void PrepareGameClear() => _isValueLocked = true;

    public void OnGameClearCoinEffect()
    {
        SetValue(ProfileValue, true);
        _isValueLocked = false;
    }

    public void PrepareEpisodeChange()
    {
        _isValueLocked = false;
        SetValue(ProfileValue, false);
    }

    public void onBtnCoin() { }
}
