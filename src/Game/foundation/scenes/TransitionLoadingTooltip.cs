/*
 * Shows one randomly picked tip, with its own animation, while the screen loads. Awake caches the
 * parts of target that Show and Hide tween. Show picks the tip, fades the panel and text in, then
 * waits for the tip's animation, or for duration if the tip has no Animator. Hide fades everything
 * out and switches off the tip that Show left in _nCurrentIdx.
 */
using Vantrel.Game.Screens;

namespace Vantrel.Game.Foundation;

/// <summary>A loading tip shown while a level is being entered.</summary>
public sealed class TransitionLoadingTooltip : TransitionComponentBase
{
    public GameObject? target;
    public CanvasGroup? cgLoadingTxt;
    public List<GameObject> listTips = new();
    private CanvasGroup? _cgIcon;
    private Transform? _trans;
    private Animator? _currentAnim;
    private int _nCurrentIdx;

    public TransitionLoadingTooltip() => duration = 0.6f;

    protected override void Awake()
    {
        _cgIcon = target?.GetComponent<CanvasGroup>();
        _trans = target?.transform;
    }

    public override IEnumerator Show()
    {
        var n = listTips.Count;
        // Below level 20 the last two entries are held back, so the order of listTips matters:
        // five tips give an upper bound of 3. Lists of two or fewer are used whole.
        var m = DataManager.Instance.UserData.basicUserData.level < 20 && n > 2 ? n - 2 : n;
        _nCurrentIdx = m > 0 ? RandomSource.Shared.Range(0, m) : 0;
        string key = "";
        _currentAnim = null;
        for (var i = 0; i < n; i++)
        {
            var tip = listTips[i];
            tip.SetActive(i == _nCurrentIdx);
            if (i != _nCurrentIdx) continue;
            _currentAnim = tip.GetComponent<Animator>();
            var parts = tip.Name.Split('_');
            // The animation key is the second part of the object's name: "tip_7" gives "7", which
            // Show turns back into "tip_7" for the Animator. A name without an underscore gives an
            // empty key.
            key = parts.Length > 1 ? parts[1] : "";
        }
        if (_cgIcon is not null) _cgIcon.alpha = 0f;
        if (_trans is not null) _trans.localScale = new Vector3(0.7f, 0.7f, 0.7f);
        if (cgLoadingTxt is not null) cgLoadingTxt.alpha = 0f;
        target?.SetActive(true);
        _cgIcon?.FadeTo(1f, duration);
        _trans?.ScaleTo(1f, duration).SetEase(Ease.OutBack);
        cgLoadingTxt?.FadeTo(1f, duration);
        SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_loading_signal);

        if (_currentAnim is not null)
        {
            // The callback sets this captured local and the loop polls it once a frame, so Show
            // lasts as long as the animation does, whatever duration says.
            var done = false;
            AnimationPlayer.PlayAnimator(_currentAnim, Utility.UseStringBuilder("tip_{0}", key), () => done = true);
            while (!done) yield return null;
        }
        else
        {
            yield return YieldInstructionCache.WaitForSeconds(duration);
        }
    }

    public override IEnumerator Hide()
    {
        if (_cgIcon is not null) _cgIcon.alpha = 1f;
        if (_trans is not null) _trans.localScale = Vector3.One;
        var half = duration / 2f;
        _cgIcon?.FadeTo(0f, half);
        _trans?.ScaleTo(0.8f, half);
        cgLoadingTxt?.FadeTo(0f, half);
        yield return YieldInstructionCache.WaitForSeconds(half);
        // Runs after the fade so the tip does not vanish halfway through it. The range check
        // covers an empty list, where the index is 0 and Count is 0.
        if (_nCurrentIdx >= 0 && _nCurrentIdx < listTips.Count) listTips[_nCurrentIdx].SetActive(false);
    }
}
