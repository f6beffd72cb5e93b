/*
 * Reports its index to the callback given in SetButton when clicked, while SetStatus reads the
 * stored track and the music state afresh, so it has to be called again after either changes for
 * the mark to follow.
 */
namespace Vantrel.Game.Screens;

/// <summary>One of the settings popup's three lobby-track buttons; the stored track's button is marked and gently pulses.</summary>
public sealed class BGMSettingButton : Component
{
    public Button? button;
    public GameObject? goSelected;
    private int _index;
    [NotCopied] private Action<int>? _onClick;
    private bool _listening;
    [NotCopied] private Tween? _pulse;

    public int index => _index;
    public bool isSelected => goSelected.IsAlive() && goSelected!.activeSelf;

    public void SetButton(int idx, Action<int> onClick)
    {
        _index = idx;
        _onClick = onClick;
    }

    public void SetEventListener(bool on)
    {
        // Skipping a repeated request keeps OnClick attached at most once; attached twice, one tap
        // would be reported twice.
        if (!button.IsAlive() || on == _listening) return;
        _listening = on;
        if (on) button!.onClick += OnClick;
        else button!.onClick -= OnClick;
    }

    private void OnClick() => _onClick?.Invoke(_index);

    /// <summary>Marks the button of the stored track while music is on.</summary>
    public void SetStatus()
    {
        // With nothing stored the value is 0, so the button with index 0 is marked.
        var stored = PrefsManager.GetInt(PopupSetting.KEY_LOBBY_BGM, 0);
        var selected = stored == _index && SoundManager.Instance.isBGMOn;
        goSelected?.SetActive(selected);
        _pulse?.Kill();
        _pulse = null;
        // A pulse killed midway can leave the button off its normal size, so the scale is reset
        // before a new one starts.
        transform.localScale = System.Numerics.Vector3.One;
        if (selected) _pulse = transform.PunchScale(new System.Numerics.Vector3(0.08f, 0.08f, 0f), 0.6f);
    }

    protected override void OnDestroy()
    {
        _pulse?.Kill();
        base.OnDestroy();
    }
}
