namespace Vantrel.Game.Gardens.Decoration;

/// <summary>The reward button standing at a finished gardening prop: it opens the area's reward box.</summary>
public sealed class GardenRewardBtn : Component
{
    public Button? btnReward;
    private int _propID;
    [NotCopied] private Action<int>? _rewardCallback;
    [NotCopied] private bool _bound;

    public int propID => _propID;
    public Transform trans => transform;

    protected override void Awake()
    {
        if (_bound || !btnReward.IsAlive()) return;
        _bound = true;
        btnReward!.onClick += OnBtnReward;
    }

    public void SetData(int propID, Action<int> onReward)
    {
        _propID = propID;
        _rewardCallback = onReward;
    }

    public void OnBtnReward()
    {
        var area = DataManager.Instance.SpecData.plotvaleSpecData.GetPropPriority(_propID);
        var box = PopupManager.Instance.Show<PopupPlotvaleReward>();
        box?.SetData(PopupPlotvaleReward.E_RewardType.GARDENING, "plotvale_reward", area);
        // The prop is reset when the box grants its reward, in one saved step with it.
        var propID = _propID;
        var callback = _rewardCallback;
        if (box is null)
        {
            Debug.LogError("[GardenRewardBtn] The reward box cannot be shown; the reward stays due");
            return;
        }
        box.SetGrantedCallback(() => callback?.Invoke(propID));
    }
}
