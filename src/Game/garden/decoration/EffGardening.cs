namespace Vantrel.Game.Gardens.Decoration;

/// <summary>The watering played when a gardening prop is bought; at its end it reports the prop and hides itself.</summary>
public sealed class EffGardening : Component
{
    public const string ANI_WATERING = "watering";

    /// <summary>The can's animator: it tips, pours and rights itself while its drops fall.</summary>
    public Animator? anim;
    private int _propID;
    [NotCopied] private Action<int>? _callback;

    public void SetData(int propID, Action<int> callback)
    {
        _propID = propID;
        _callback = callback;
    }

    public void ShowEffect()
    {
        gameObject.SetActive(true);
        AnimationPlayer.PlayAnimator(anim, ANI_WATERING, OnAniCallback);
    }

    private void OnAniCallback()
    {
        var callback = _callback;
        _callback = null;
        callback?.Invoke(_propID);
        if (this.IsAlive()) gameObject.SetActive(false);
    }
}
