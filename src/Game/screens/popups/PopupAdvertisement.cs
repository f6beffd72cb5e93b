/*
 * Runs a timed card whose outcome is settled at the moment of closing. Set loads the seconds and
 * both callbacks, Update counts down frame by frame, and the close button and the back key both
 * end in Finish, which picks a callback by the time left. The instance is kept after hiding, so
 * each showing needs its own Set to renew the count, the callbacks and the reward label.
 */
using System.Globalization;
using System.Numerics;
using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>
/// The desktop's advertisement: a card that counts down. A rewarded one pays only when closed after the count
/// has run out; closed early, nothing is granted. An interstitial reports its dismissal either way.
/// </summary>
public sealed class PopupAdvertisement : PanelPopup
{
    public Text? tfCountdown;
    public Button? btnClose;
    public GameObject? goReward;
    [NotCopied] private Action? _onWatched;
    [NotCopied] private Action? _onSkipped;
    private float _remain;
    private bool _rewarded;

    public float remainSeconds => _remain;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        destroyAfterUse = false;
        if (btnClose.IsAlive()) btnClose!.onClick += OnBtnClose;
    }

    /// <summary>Starts a showing of <paramref name="seconds"/>; <paramref name="onSkipped"/> runs when closed early.</summary>
    public void Set(float seconds, bool rewarded, Action onWatched, Action? onSkipped)
    {
        // Zero or less counts as already run out: closing then runs onWatched.
        _remain = seconds;
        _rewarded = rewarded;
        _onWatched = onWatched;
        _onSkipped = onSkipped;
        goReward?.SetActive(false);
        ShowCount();
    }

    protected override void Update()
    {
        if (IsHide() || _remain <= 0f) return;
        // Unscaled time keeps the count running at real speed when the game's time scale changes.
        _remain -= Time.UnscaledDeltaTime;
        if (_remain <= 0f)
        {
            _remain = 0f;
            if (_rewarded) goReward?.SetActive(true);
        }
        ShowCount();
    }

    private void ShowCount()
    {
        if (!tfCountdown.IsAlive()) return;
        tfCountdown!.gameObject.SetActive(_remain > 0f);
        // Rounding up makes 4.2 seconds read 5, so 0 is not displayed while time remains.
        tfCountdown.text = string.Format(CultureInfo.InvariantCulture, ScreenText.Get(950402, "{0}"), (int)MathF.Ceiling(_remain));
    }

    public void OnBtnClose()
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        Finish();
    }

    /// <summary>
    /// A tap on the background does nothing, so it cannot skip the count by accident.
    /// </summary>
    public override void OnBtnBlocker() { }

    public override void AndroidBackButton() => Finish();

    private void Finish()
    {
        if (IsHide()) return;
        // Chosen before the fields are cleared. Clearing them ahead of the call lets a callback
        // that calls Set again keep its new callbacks.
        var callback = _remain <= 0f ? _onWatched : _onSkipped;
        _onWatched = null;
        _onSkipped = null;
        Hide();
        callback?.Invoke();
    }

    /// <summary>The popup's template.</summary>
    public static void BuildTemplate(GameObject root)
    {
        var size = new Vector2(640f, 420f);
        var panel = PopupLayout.Frame<PopupAdvertisement>(root, size, 950400, out var popup);
        UIBuild.Image(panel.transform, "Video", null, new Vector2(0f, 30f), new Vector2(520f, 200f), new Color(0.2f, 0.2f, 0.25f));
        PopupLayout.Loc(panel.transform, "Hint", 950401, new Vector2(0f, 60f), new Vector2(500f, 60f), 26f, Color.White);
        popup.tfCountdown = PopupLayout.Fit(UIBuild.Label(panel.transform, "Countdown", "", new Vector2(0f, -10f), new Vector2(500f, 60f), 40f, Color.White));
        popup.goReward = PopupLayout.Loc(panel.transform, "Reward", 950403, new Vector2(0f, -10f), new Vector2(500f, 60f), 34f, new Color(1f, 0.85f, 0.3f)).gameObject;
        popup.btnClose = PopupLayout.LocButton(panel.transform, "BtnClose", 900221, new Vector2(0f, -150f), new Vector2(240f, 70f), UIBuild.ButtonAltColor, "BTN_CLOSE");
    }
}
