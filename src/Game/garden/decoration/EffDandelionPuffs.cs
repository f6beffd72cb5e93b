using System.Numerics;
using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>
/// One dandelion puff drifting across the decoration garden. A tap collects it once: the advertisement puff offers
/// a rewarded advertisement, a token puff gives 5 tokens at once.
/// </summary>
public sealed class EffDandelionPuffs : Component
{
    public const int TYPE_AD = 1;
    public const int TYPE_TOKEN = 2;
    public const int TOKENS = 5;
    public const float FLIGHT_SECONDS = 30f;
    public const float SELECT_SECONDS = 0.5f;

    public Button? btnReward;
    public GameObject? goPuff;
    public GameObject? goPuffAd;
    private bool _isShow;
    private bool _isSelected;
    [NotCopied] private Action<EffDandelionPuffs>? _callback;
    [NotCopied] private Tween? _tweener;
    [NotCopied] private Tween? _select;
    private int _type;
    [NotCopied] private bool _bound;

    public bool IsShow => _isShow;
    public int type => _type;

    protected override void Awake()
    {
        if (_bound || !btnReward.IsAlive()) return;
        _bound = true;
        btnReward!.onClick += OnBtnReward;
    }

    public void SetCallback(Action<EffDandelionPuffs> callback) => _callback = callback;

    public void ShowPuffs(Vector3 startPos, int type)
    {
        transform.localPosition = startPos;
        transform.localScale = Vector3.One;
        _type = type;
        _isShow = true;
        _isSelected = false;
        _tweener?.Kill();
        _tweener = transform.LocalMoveTo(new Vector3(800, startPos.Y, 0), FLIGHT_SECONDS, Ease.InSine).OnComplete(OnMoveComplete);
        goPuff?.SetActive(type != TYPE_AD);
        goPuffAd?.SetActive(type == TYPE_AD);
    }

    private void OnMoveComplete()
    {
        _tweener = null;
        if (_isSelected) return;
        _isShow = false;
        _callback?.Invoke(this);
    }

    /// <summary>Collects the puff; a second tap while its select animation runs is ignored, so it pays once.</summary>
    public void OnBtnReward()
    {
        if (!_isShow || _isSelected) return;
        _isSelected = true;
        SoundManager.Instance.sfx.Play(_type == TYPE_AD ? E_SFX.pn_sfx_meta_plotvale_get_token_AD : E_SFX.pn_sfx_meta_plotvale_get_token);
        transform.PunchScale(new Vector3(0.4f, 0.4f, 0f), SELECT_SECONDS);
        _select = Tweens.DelayedCall(SELECT_SECONDS, OnCallbackSelect);
    }

    private void OnCallbackSelect()
    {
        _select = null;
        if (!_isShow) return;
        _isShow = false;
        _isSelected = false;
        _tweener?.Kill();
        _tweener = null;
        Tweens.Kill(transform);
        _callback?.Invoke(this);
        if (_type == TYPE_AD)
        {
            PopupManager.Instance.Show<PopupGardenAdReward>();
            return;
        }
        DataManager.Instance.UserData.basicUserData.UpdateGetToken(TOKENS);
        AppEventManager.Instance.PnqTokenGetAppEvent(1, 0, TOKENS);
        LobbyUIManager.Instance.UpdateLobbyUIImmediately();
    }

    public void Stop()
    {
        _isShow = false;
        _isSelected = false;
        _select?.Kill();
        _select = null;
        _tweener?.Kill();
        _tweener = null;
        Tweens.Kill(transform);
        _callback?.Invoke(this);
    }
}
