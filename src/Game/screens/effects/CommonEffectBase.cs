namespace Vantrel.Game.Screens;

/// <summary>
/// Base of the pooled flights: an instance is idle in its pool or playing, carries its caller's arrival callback
/// and goes back to its pool when it hides. The callback runs at most once, when the flight lands. A flight that
/// grants what it carries on arrival is marked so: destroyed while still in the air (its scene closed mid-flight),
/// it runs its callback at that moment, so the grant still arrives. Other flights only show what was already
/// counted; cut short, their callback is dropped, as it would reach into a screen that is gone.
/// </summary>
public abstract class CommonEffectBase<T> : Component where T : CommonEffectBase<T>
{
    [NotCopied] private Action<T>? _onCompleteUse;
    [NotCopied] private Action? _onArrive;
    private bool _deliverIfCut;

    /// <summary>True while an arrival callback waits for the landing.</summary>
    public bool isInFlight => _onArrive is not null;

    internal void AddReleaseCallback(Action<T> onCompleteUse) => _onCompleteUse = onCompleteUse;

    /// <summary>Takes the caller's callback for this play; one left from an earlier play is dropped, never run twice.</summary>
    protected void Carry(Action? onArrive, bool deliverIfCut = false)
    {
        _onArrive = onArrive;
        _deliverIfCut = deliverIfCut && onArrive is not null;
    }

    /// <summary>Runs the carried callback once and forgets it.</summary>
    protected void Land()
    {
        var callback = _onArrive;
        _onArrive = null;
        _deliverIfCut = false;
        callback?.Invoke();
    }

    /// <summary>Deactivates the effect and gives it back to its pool.</summary>
    public virtual void Hide()
    {
        if (gameObject.IsAlive()) gameObject.SetActive(false);
        _onCompleteUse?.Invoke((T)this);
    }

    protected override void OnDestroy()
    {
        if (_onArrive is null) return;
        if (!_deliverIfCut)
        {
            _onArrive = null;
            return;
        }
        Debug.Log("[CommonEffect] a flight ended before it landed; what it grants is granted now");
        try
        {
            Land();
        }
        catch (Exception e)
        {
            // The scene is going; its objects may be gone before this one.
            Debug.LogError("[CommonEffect] arrival after the scene closed failed: " + e.Message);
        }
    }
}
