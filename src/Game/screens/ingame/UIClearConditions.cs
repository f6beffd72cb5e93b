/*
 * Fills the goals panel with one icon per goal and swaps it for the reward coin count when asked.
 * Init copies the template for each entry of collectTargets and listens for coin changes; from
 * then on each ClearCondition follows its own goal, and RewardChanged follows the coins. Clear
 * undoes both and has to run before the next Init, which adds to the list without emptying it.
 */
using Vantrel.Game.MatchEngine;

namespace Vantrel.Game.Screens;

/// <summary>The goals panel: one goal icon per goal of the level, or the level's reward coins at the end.</summary>
public sealed class UIClearConditions : Component
{
    public const string TEMPLATE = "ClearCondition";
    public const float SLOT_SPACING = 64f;

    public Transform? ConditionsContainer;
    public GameObject? rewardContainer;
    public Text? rewardCount;
    public GameObject? maxInfoTxt;
    [NotCopied] private List<ClearCondition> _listClearConditions = new();
    [NotCopied] private bool _subscribed;

    public IReadOnlyList<ClearCondition> conditions => _listClearConditions;

    public void Init()
    {
        rewardContainer?.SetActive(false);
        ConditionsContainer?.gameObject.SetActive(true);
        maxInfoTxt?.SetActive(false);
        var state = GameState.Instance;
        foreach (var goal in state.collectTargets)
        {
            var go = Templates.Instantiate(TEMPLATE, ConditionsContainer);
            var icon = go?.GetComponent<ClearCondition>();
            if (icon is null)
            {
                Debug.LogError("[UIClearConditions] no goal icon template");
                // The copy may exist and merely lack the component; it is removed so that no stray
                // object stays in the container.
                if (go.IsAlive()) EngineObject.Destroy(go!);
                continue;
            }
            icon.Init(goal);
            _listClearConditions.Add(icon);
            // The icon was just added, so its index is the list count less one. Three goals stand
            // at y = 64, 0 and -64.
            go!.transform.localPosition = SlotPosition(_listClearConditions.Count - 1, state.collectTargets.Count);
            goal.targetUI = go;
        }
        // The flag keeps a repeated Init from adding the handler twice, which would double the
        // coin sound.
        if (!_subscribed)
        {
            state.REWARDCOIN_CHANGED += RewardChanged;
            _subscribed = true;
        }
    }

    /// <summary>Goal icons stand in one column, centred in the container.</summary>
    public static System.Numerics.Vector3 SlotPosition(int index, int count) =>
        new(0f, (count - 1) * SLOT_SPACING * 0.5f - index * SLOT_SPACING, 0f);

    public void Clear()
    {
        foreach (var icon in _listClearConditions)
        {
            if (!icon.IsAlive()) continue;
            // Unhooks the icon from its goal's event first, so a later change of the goal can't
            // reach a destroyed icon.
            icon.Clear();
            // Detached so that the container is free of old icons at once, whenever the destroy
            // takes effect.
            icon.transform.SetParent(null, false);
            EngineObject.Destroy(icon.gameObject);
        }
        _listClearConditions.Clear();
        // At scene teardown GameState may be gone already, so it is checked before Instance is
        // used.
        if (_subscribed && GameState.HasInstance) GameState.Instance.REWARDCOIN_CHANGED -= RewardChanged;
        _subscribed = false;
    }

    /// <summary>
    /// Only visibility changes; the icons keep following their goals while hidden.
    /// </summary>
    public void SetRewardMode()
    {
        rewardContainer?.SetActive(true);
        ConditionsContainer?.gameObject.SetActive(false);
    }

    public void SetNormalMode()
    {
        rewardContainer?.SetActive(false);
        ConditionsContainer?.gameObject.SetActive(true);
    }

    public void RewardChanged()
    {
        var coins = GameState.Instance.CurrentRewardCoin;
        if (rewardCount.IsAlive()) rewardCount!.text = coins.ToString(CultureInfo.InvariantCulture);
        // A total of 0, as after a reset, updates the text but stays silent.
        if (coins <= 0) return;
        SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_coin_earn);
        if (coins == DataManager.Instance.SpecData.optionSpecData.max_level_clear_reward) maxInfoTxt?.SetActive(true);
    }

    /// <summary>
    /// Releases the event handlers even if the panel goes without a Clear; after one, this finds
    /// nothing left to undo.
    /// </summary>
    protected override void OnDestroy() => Clear();
}
