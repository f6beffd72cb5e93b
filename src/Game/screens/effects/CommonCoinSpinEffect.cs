namespace Vantrel.Game.Screens;

/// <summary>A coin spinning along a curve from a start to its counter; the caller's callback runs as it lands.</summary>
public sealed class CommonCoinSpinEffect : CommonEffectBase<CommonCoinSpinEffect>
{
    public const string SKELETON = "CoinSpin";
    public const string SPIN_ANIMATION = "TURN";
    public const float SLIDE_LIFT = 100f;
    public const float SLIDE_SECONDS = 0.6f;
    public const float SLIDE_SCALE = 0.75f;
    public const float LOBBY_DROP = 250f;
    public const float LOBBY_SECONDS = 1.1f;
    public const float LOBBY_SCALE_SECONDS = 0.85f;
    public const float LOBBY_SCALE = 0.6f;

    public Image? goCoinSpin;
    [NotCopied] private SkeletonGraphic? _skeletonSkin;
    [NotCopied] private Routine? _hideNextFrame;

    /// <summary>a + (b − a) × f, written as the smaller value plus the share of the distance.</summary>
    public static float GetPositionBetweenTwoPoint(float a, float b, float factor) =>
        Math.Min(a, b) + Math.Abs(a - b) * (a <= b ? factor : 1f - factor);

    /// <summary>The level screens' throw: over a point <paramref name="factor"/> of the way, lifted by 100, in 0.6 s.</summary>
    public void ShowSpinCoinFromSlide(Vector3 start, Vector3 target, float factor, Action? onComplete)
    {
        var middle = new Vector3(GetPositionBetweenTwoPoint(start.X, target.X, factor), GetPositionBetweenTwoPoint(start.Y, target.Y, factor) + SLIDE_LIFT, 0f);
        Throw(start, middle, target, onComplete, SLIDE_SECONDS, Ease.InCirc, SLIDE_SCALE, SLIDE_SECONDS);
    }

    /// <summary>The lobby's throw: over a point below the way, in 1.1 s.</summary>
    public void AddLobbySpinCoinThrow(Vector3 start, Vector3 target, float factor, Action? onComplete)
    {
        var middle = new Vector3((start.X + target.X) * factor, (start.Y + target.Y) * factor - LOBBY_DROP, 0f);
        Throw(start, middle, target, onComplete, LOBBY_SECONDS, Ease.InCirc, LOBBY_SCALE, LOBBY_SCALE_SECONDS);
    }

    private void Throw(Vector3 start, Vector3 middle, Vector3 target, Action? onComplete, float seconds, Ease ease, float scale, float scaleSeconds)
    {
        StopHide();
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        start.Z = 0f;
        target.Z = 0f;
        transform.position = start;
        Carry(onComplete);
        _skeletonSkin ??= GetComponent<SkeletonGraphic>();
        if (_skeletonSkin is not null) _skeletonSkin.state.SetAnimation(0, SPIN_ANIMATION, true);
        transform.localScale = new Vector3(1f, 1f, 0f);
        transform.PathTo(new[] { middle, target }, seconds, ease, PathType.CatmullRom).OnComplete(Arrive);
        transform.ScaleTo(scale, scaleSeconds);
    }

    private void Arrive()
    {
        SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_item_focus);
        Land();
        _hideNextFrame = StartRoutine(HideNextFrame());
    }

    private IEnumerator HideNextFrame()
    {
        yield return null;
        _hideNextFrame = null;
        Hide();
    }

    private void StopHide()
    {
        if (_hideNextFrame is null) return;
        StopRoutine(_hideNextFrame);
        _hideNextFrame = null;
    }
}
