using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>The watering played when a gardening prop is bought; at its end it reports the prop and hides itself.</summary>
public sealed class EffGardening : Component
{
    public const string ANI_WATERING = "watering";
    public const float WATERING_SECONDS = 1.6f;

    public Animator? anim;
    public GameObject? goCan;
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
        if (goCan is not null)
        {
            var t = goCan.transform;
            t.localRotation = 0f;
            t.RotateTo(-35f, WATERING_SECONDS * 0.4f, Ease.OutQuad);
        }
        Tweens.DelayedCall(WATERING_SECONDS, OnAniCallback);
    }

    private void OnAniCallback()
    {
        var callback = _callback;
        _callback = null;
        callback?.Invoke(_propID);
        if (this.IsAlive()) gameObject.SetActive(false);
    }
}
