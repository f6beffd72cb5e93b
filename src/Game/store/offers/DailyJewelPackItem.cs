/*
 * Shows one day's reward and passes a click on to the owner. SetData fills the item and may be
 * called again with another day; OnClick then hands over the latest data.
 */
using Vantrel.Protocol;

namespace Vantrel.Game.Store;

/// <summary>One day of the daily jewel pack: collected, collectable today, or locked.</summary>
public sealed class DailyJewelPackItem : Component
{
    public Button? btnGet;
    public Text? txtDay, txtRewardAmount;
    public GameObject? goCheck, goLock;
    [NotCopied] private DailyBonusRewardInfo? _info;
    [NotCopied] private Action<DailyBonusRewardInfo>? _onGetAction;
    private bool _bound;

    public DailyBonusRewardInfo? info => _info;

    public void SetData(DailyBonusRewardInfo info, DailyBonus record, Action<DailyBonusRewardInfo>? onGetAction)
    {
        _info = info;
        _onGetAction = onGetAction;
        // The handler is attached once; otherwise each refill would add another and one click
        // would collect several times.
        if (!_bound && btnGet.IsAlive())
        {
            _bound = true;
            btnGet!.onClick += OnClick;
        }
        if (txtDay.IsAlive()) txtDay!.text = string.Format(CultureInfo.CurrentCulture, GameText.Get(PopupDailyBonus.STRING_DAY), info.day);
        if (txtRewardAmount.IsAlive()) txtRewardAmount!.text = "x" + info.reward_num;
        // With record day 3 and canGet true, an untaken day 3 gets the button and an untaken day 4
        // the lock.
        var collectable = !info.isGet && info.day == record.day && record.canGet;
        goLock?.SetActive(!info.isGet && !collectable);
        goCheck?.SetActive(info.isGet);
        btnGet?.gameObject.SetActive(collectable);
    }

    public bool isCollectable => btnGet is not null && btnGet.gameObject.activeSelf;

    public void OnClick()
    {
        if (_info is not null) _onGetAction?.Invoke(_info);
    }
}
