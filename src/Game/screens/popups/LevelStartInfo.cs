using Vantrel.Game.Boards;
using Vantrel.Game.MatchEngine;
using Vantrel.Game.Services;

namespace Vantrel.Game.Screens;

/// <summary>What the level-start popup and the retry board share: the goal places and the booster slots of a level record.</summary>
internal static class LevelStartInfo
{
    /// <summary>
    /// The rewarded video that starts a level with extra moves, placed as <paramref name="placement"/>; nothing once
    /// the board's one choice of this showing is <paramref name="chosen"/>.
    /// </summary>
    public static void ShowExtraMovesAd(bool chosen, string placement, Action onWatched)
    {
        if (chosen) return;
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        ScreenServices.ads.ShowRewarded(placement, onWatched, null);
    }

    /// <summary>
    /// The video was watched: the level is started (by <paramref name="play"/>) with its extra moves, and the view
    /// reported; nothing when the board's choice was made meanwhile.
    /// </summary>
    public static void StartWithExtraMoves(bool chosen, string placement, Action play)
    {
        if (chosen) return;
        GameState.Instance.extraMove = true;
        play();
        AppEventManager.Instance.SessionRewardAD(placement, DataManager.Instance.UserData.basicUserData.jewel, "NONE");
    }

    /// <summary>A board's play buttons and its video go on for a new showing, and off once one of them was chosen.</summary>
    public static void SetInteractable(bool on, params ReadOnlySpan<Button?> buttons)
    {
        foreach (var button in buttons)
            if (button.IsAlive()) button.interactable = on;
    }

    public const int GOAL_PLACES = 4;

    /// <summary>The first game of the level's record, or none when the record is missing or empty.</summary>
    public static PacketGameInfo? FirstGame(int gid)
    {
        var record = DataManager.Instance.LoadLevelData(gid, null);
        return record?.game is { Count: > 0 } games ? games[0] : null;
    }

    /// <summary>Fills the goal places from a goal string ("-" between goals); goals beyond the places are not shown.</summary>
    public static void ShowClearCondition(string? clearCondition, List<GameObject> containers, List<Image> images, List<Text> counts)
    {
        foreach (var c in containers) c.SetActive(false);
        var parts = (clearCondition ?? "").Split('-', StringSplitOptions.RemoveEmptyEntries);
        for (var k = 0; k < parts.Length && k < containers.Count; k++)
        {
            var goal = new CollectData();
            goal.ParseData(parts[k]);
            containers[k].SetActive(true);
            if (k < counts.Count) counts[k].text = goal.targetcount.ToString(CultureInfo.InvariantCulture);
            if (k < images.Count) images[k].sprite = goal.GetTargetIcon();
        }
    }

    public static BoosterItemSlot? SlotOf(GameObject[] slots, int i) =>
        i < slots.Length && slots[i].IsAlive() ? slots[i].GetComponent<BoosterItemSlot>() : null;

    /// <summary>Offers the boosters the level allows (bit i of its boosters); purchase handlers are attached once.</summary>
    public static void SetBoosters(GameObject[] slots, PacketGameInfo? game, bool attach, Action<int> onItemBuy)
    {
        for (var i = 0; i < slots.Length; i++)
        {
            var slot = SlotOf(slots, i);
            if (slot is null) continue;
            if (game is not null) slot.SetIndex(i, (game.boosters >> i) & 1);
            if (attach) slot.OnItemBuy += onItemBuy;
        }
    }

    /// <summary>The mask of the selected boosters.</summary>
    public static int GetBoosterFlag(GameObject[] slots)
    {
        var flag = 0;
        for (var i = 0; i < slots.Length; i++) flag += SlotOf(slots, i)?.flagNum ?? 0;
        return flag;
    }
}
