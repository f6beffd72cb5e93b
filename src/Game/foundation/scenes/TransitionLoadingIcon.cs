/*
 * Fades and scales a loading icon in and out through two coroutines. Awake caches the CanvasGroup
 * and Transform of target; Show and Hide then set the starting look, start the tweens without
 * waiting on them, and yield for a fixed time. With no target assigned the waits still run, so the
 * caller's timing stays the same.
 */
namespace Vantrel.Game.Foundation;

/// <summary>A spinning loading icon; no transition kind opens it at present.</summary>
public sealed class TransitionLoadingIcon : TransitionComponentBase
{
    public GameObject? target;
    private CanvasGroup? _cgIcon;
    private Transform? _trans;

    public TransitionLoadingIcon() => duration = 0.6f;

    protected override void Awake()
    {
        _cgIcon = target?.GetComponent<CanvasGroup>();
        _trans = target?.transform;
    }

    public override IEnumerator Show()
    {
        if (_cgIcon is not null) _cgIcon.alpha = 0f;
        if (_trans is not null) _trans.localScale = new Vector3(0.7f, 0.7f, 0.7f);
        target?.SetActive(true);
        _cgIcon?.FadeTo(1f, duration);
        _trans?.ScaleTo(1f, duration).SetEase(Ease.OutBack);
        // With duration 0.6 this waits 1.6 seconds: the tweens, then one more second at full size.
        yield return YieldInstructionCache.WaitForSeconds(duration + 1f);
    }

    public override IEnumerator Hide()
    {
        if (_cgIcon is not null) _cgIcon.alpha = 1f;
        if (_trans is not null) _trans.localScale = Vector3.One;
        _cgIcon?.FadeTo(0f, duration / 2f);
        _trans?.ScaleTo(0.8f, duration / 2f);
        yield return YieldInstructionCache.WaitForSeconds(duration / 2f);
    }
}
