using Vantrel.Game.Screens;
using Vantrel.Game.Services;

namespace Vantrel.Game.Gardens.Decoration;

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
    public const string ANI_FLY = "fly_idle";
    public const string ANI_FLY_AD = "fly_idle_ad";
    public const string ANI_SELECT = "select";
    public const string ANI_SELECT_AD = "select_ad";
    public const string SKIN_AD = "AD";

    public Button? btnReward;
    /// <summary>The puff's skeletal animation: it drifts while flying and bursts away when caught.</summary>
    public SkeletonAnimation? aniPuff;
    private bool _isShow;
    private bool _isSelected;
    [NotCopied] private Action<EffDandelionPuffs>? _callback;
    [NotCopied] private Tween? _tweener;
    private int _type;
    private int _selection;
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
        AnimationPlayer.SetSkeletonSkin(aniPuff, type == TYPE_AD ? SKIN_AD : null);
        AnimationPlayer.PlaySkeleton(aniPuff, type == TYPE_AD ? ANI_FLY_AD : ANI_FLY, true);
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
        // The flight goes on while the select animation plays; its end collects the puff.
        var selection = ++_selection;
        AnimationPlayer.PlaySkeleton(aniPuff, _type == TYPE_AD ? ANI_SELECT_AD : ANI_SELECT, () => OnCallbackSelect(selection));
    }

    private void OnCallbackSelect(int selection)
    {
        if (selection != _selection || !_isShow) return;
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
        _selection++;
        _tweener?.Kill();
        _tweener = null;
        Tweens.Kill(transform);
        _callback?.Invoke(this);
    }
}
