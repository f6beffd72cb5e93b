using Vantrel.Game.Boards;

namespace Vantrel.Game.Screens;

/// <summary>One goal icon: the goal's picture and its shown count, with a tick once the goal is met.</summary>
public sealed class ClearCondition : Component
{
    public Text? textCount;
    public GameObject? iconCheck;
    public Image? imageCondition;
    [NotCopied] private CollectData? _data;

    public CollectData? data => _data;

    public void Init(CollectData? data_)
    {
        _data = data_;
        if (data_ is null) return;
        iconCheck?.SetActive(false);
        if (textCount.IsAlive())
        {
            textCount!.gameObject.SetActive(true);
            textCount.text = data_.currentcount.ToString(CultureInfo.InvariantCulture);
        }
        var icon = data_.GetTargetIcon();
        if (imageCondition.IsAlive() && !string.IsNullOrEmpty(icon)) imageCondition!.sprite = icon;
        data_.VALUE_CHANGED += OnValueChanged;
    }

    public void OnValueChanged()
    {
        if (_data is null) return;
        var count = _data.currentcount;
        if (textCount.IsAlive()) textCount!.text = count.ToString(CultureInfo.InvariantCulture);
        if (count <= 0)
        {
            textCount?.gameObject.SetActive(false);
            iconCheck?.SetActive(true);
            SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_level_mission_clear);
        }
        else
        {
            SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_level_mission_collect);
            iconCheck?.SetActive(false);
        }
        // The icon bounces as each collected piece lands.
        // A new bounce replaces the one running, so bounces never stack up into growth.
        Tweens.Kill(transform);
        transform.localScale = System.Numerics.Vector3.One;
        transform.PunchScale(new System.Numerics.Vector3(0.2f, 0.2f, 0f), 0.25f);
    }

    public void Clear()
    {
        if (_data is not null) _data.VALUE_CHANGED -= OnValueChanged;
        if (imageCondition.IsAlive()) imageCondition!.sprite = null;
        _data = null;
    }
}
