/*
 * Shows two pooled pictures under one container, the background skin and a point nearer in z, for
 * the same fixed time. Init places both, Play activates them and starts the timer, completion
 * hides the point after the base has run, and Destroy hands the point back.
 */
namespace Vantrel.Game.Boards;

/// <summary>Board effect: the background and the point of the double-rainbow combination, shown for 5 s.</summary>
public sealed class WildWildBGEffect : GameEffectParticle
{
    public const float DURATION = 5f;

    private PoolItemContainer? _poolItemPoint;
    private Vantrel.Runtime.GameObject? _goPoint;

    public override void Init(Vector2 point)
    {
        base.Init(point);
        Show("WILDWILDBACK", DURATION);
        if (_goSkin != null) _goSkin.transform.localPosition = new Vector3(0f, 0f, -900f);
        // Without a pool manager or container the point stays null, and the null checks in Play
        // and OnEffectComplete let the background run alone.
        if (!IngameObjectPoolManager.HasInstance || _goContainer == null) return;
        _poolItemPoint = IngameObjectPoolManager.Instance.GetItem("WILDWILDPOINT");
        _goPoint = _poolItemPoint?.GetItem();
        if (_goPoint == null) return;
        _goPoint.transform.SetParent(_goContainer.transform, false);
        _goPoint.transform.localPosition = new Vector3(0f, 0f, -1000f);
    }

    public override void SetDisplayLayer() => GameBoardDisplayManager.Instance.AddOuterEffect(_goContainer);

    internal override bool IsReusable => false;

    public override void Play()
    {
        _goSkin?.SetActive(true);
        _goPoint?.SetActive(true);
        SetTimer(DURATION);
    }

    public override void OnEffectComplete()
    {
        base.OnEffectComplete();
        _goPoint?.SetActive(false);
    }

    public override void Destroy()
    {
        // The point hangs under the container, so it is released before the base teardown runs.
        PoolItemContainer.Release(ref _poolItemPoint, ref _goPoint);
        base.Destroy();
    }
}
