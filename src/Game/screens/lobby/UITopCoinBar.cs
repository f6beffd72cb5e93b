using System.Numerics;
using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>The lobby's coin counter; it can be held at its old number while the level-clear coins fly to it.</summary>
public sealed class UITopCoinBar : LobbyCounterBar
{
    protected override int ProfileValue => user.coin;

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

    /// <summary>The bar's short bounce when coins arrive.</summary>
    public void PlayTopbarCoinGetAnim()
    {
        if (!panel.IsAlive()) return;
        panel!.transform.localScale = Vector3.One;
        panel.transform.PunchScale(new Vector3(0.15f, 0.15f, 0f), 0.4f);
    }

    public void onBtnCoin() { }
}
