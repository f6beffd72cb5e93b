namespace Vantrel.Game.Screens;

/// <summary>
/// A pre-level booster slot: selected boosters enter the booster mask; an unlimited booster is selected by itself
/// and shows its remaining time; an empty slot asks to buy one.
/// </summary>
public sealed class BoosterItemSlot : BaseItemSlot
{
    public const float POLL_SECONDS = 0.1f;

    public GameObject? goUnlimitedTime;
    public GameObject? goCountBg;
    public Text? txtUnlimitedTime;
    public event Action<int>? OnItemBuy;
    private float _timeElapsed;
    private bool _checkUnlimited;

    /// <summary>This slot's bit of the booster mask while it is selected.</summary>
    public int flagNum => (_isSelected ? 1 : 0) << _itemIndex;

    public override int itemId => DataManager.Instance.UserData.itemUserData.GetBoosterIdx(_itemIndex);

    public override void SetActivation()
    {
        base.SetActivation();
        var time = _itemSpec?.item_time ?? 0;
        goCountBg?.SetActive(time == 0);
        goUnlimitedTime?.SetActive(time > 0);
    }

    public override void OnBtnItem()
    {
        if (!_isUsed || BoosterItemManager.Instance.IsUnlimitedBoosterItem(_itemIndex)) return;
        if (itemCount > 0) base.OnBtnItem();
        else OnItemBuy?.Invoke(itemId);
    }

    /// <summary>After a purchase: the new count, the booster selected, the purchase sound.</summary>
    public void OnRefresh()
    {
        SetActivation();
        OnBtnItem();
        SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_buy_booster_item);
    }

    public void OnUnlimitedSelect(bool isCheck) => SetSelected(isCheck);

    protected override void Update()
    {
        if (!BoosterItemManager.HasInstance || !BoosterItemManager.Instance.isReady) return;
        _timeElapsed += Time.DeltaTime;
        if (_timeElapsed < POLL_SECONDS) return;
        _timeElapsed = 0f;
        Poll();
    }

    /// <summary>Follows the unlimited timer: selected with its time shown while it runs, deselected when it ends.</summary>
    public void Poll()
    {
        var remain = BoosterItemManager.Instance.GetUnlimitedRemainTime(_itemIndex);
        if (_checkUnlimited && remain <= 0f) OnUnlimitedSelect(false);
        _checkUnlimited = remain > 0f;
        goUnlimitedTime?.SetActive(_checkUnlimited);
        goCountBg?.SetActive(!_checkUnlimited);
        if (!_checkUnlimited) return;
        if (txtUnlimitedTime.IsAlive()) txtUnlimitedTime!.text = Utils.parseMinSec((int)remain, true);
        OnUnlimitedSelect(true);
    }
}
