namespace Vantrel.Game.Foundation;

/// <summary>
/// Base of the lobby bars and icons that slide in from, and out to, the screen edge. The lobby overlay
/// performs the slide; this keeps the positions, the offset, the easing and the flags.
/// </summary>
public abstract class SlidableUIBase : Component
{
    public const float GAP_VECTOR_FACTOR = 0.35f;

    public GameObject? panel;
    protected Vector3 _homePosition;
    protected Vector3 _homeGlobalPosition;
    protected Vector3 _vecGap;
    public Transform? targetTransform;
    public bool isVisible;
    public bool isMoving;
    public Ease easingOutType = Ease.OutBack;
    public Ease easingInType = Ease.InBack;
    [NotCopied] private Tween? _slideTween;

    public virtual Vector3 homePosition { get => _homePosition; set => _homePosition = value; }
    public Vector3 homeGlobalPosition { get => _homeGlobalPosition; set => _homeGlobalPosition = value; }
    public virtual Vector3 gapVector { get => _vecGap; set => _vecGap = value; }

    public virtual void SliderAwake()
    {
        targetTransform = panel?.transform;
        // Interface world space has its origin at the screen's corner; the gap is measured from the screen's centre,
        // so a bar slides out towards its own edge.
        var world = targetTransform?.position ?? Vector3.Zero;
        var centre = Engine.ReferenceSize / 2f;
        gapVector = new Vector3(GAP_VECTOR_FACTOR * (world.X - centre.X), GAP_VECTOR_FACTOR * (world.Y - centre.Y), 0f);
        easingOutType = Ease.OutBack;
        easingInType = Ease.InBack;
    }

    public abstract void StartScene();

    public virtual void OnSlideStart() { }

    public virtual void OnSlideComplete() => isMoving = false;

    public virtual void Show(bool isShow) { }

    public void EndScene() => Show(false);

    /// <summary>
    /// The slide the lobby overlay runs: nothing when already in the asked state; otherwise place the panel at its
    /// start point and tween it to the end point with the bar's easing. A slide still running (or still waiting for
    /// its delay) is stopped first, so the later request always decides where the bar ends.
    /// </summary>
    public void Slide(bool visible, float delay, float duration)
    {
        if (isVisible == visible) return;
        StopSlide();
        Show(true);
        isVisible = visible;
        isMoving = true;
        var t = targetTransform;
        if (t is null) { OnSlideStart(); OnSlideComplete(); return; }
        t.localPosition = visible ? homePosition + gapVector : homePosition;
        OnSlideStart();
        var target = visible ? homePosition : homePosition + gapVector;
        Tween? tween = null;
        tween = t.LocalMoveTo(target, duration).SetEase(visible ? easingOutType : easingInType).SetDelay(delay).OnComplete(() =>
        {
            if (ReferenceEquals(_slideTween, tween)) _slideTween = null;
            OnSlideComplete();
        });
        _slideTween = tween;
    }

    private void StopSlide()
    {
        var running = _slideTween;
        _slideTween = null;
        running?.Kill();
    }

    protected override void OnDestroy()
    {
        StopSlide();
        base.OnDestroy();
    }
}
