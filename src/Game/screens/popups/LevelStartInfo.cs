using Vantrel.Game.Boards;
using Vantrel.Game.MatchEngine;
using Vantrel.Game.Services;

namespace Vantrel.Game.Screens;

/// <summary>What the level-start popup and the retry board share: the goal places and the booster slots of a level record.</summary>
internal static class LevelStartInfo
{
    /// <summary>The rewarded video that starts a level with extra moves, placed as <paramref name="placement"/>.</summary>
    public static void ShowExtraMovesAd(string placement, Action onWatched)
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        ScreenServices.ads.ShowRewarded(placement, onWatched, null);
    }

    /// <summary>The video was watched: the level is started (by <paramref name="play"/>) with its extra moves, and the view reported.</summary>
    public static void StartWithExtraMoves(string placement, Action play)
    {
        GameState.Instance.extraMove = true;
        play();
        AppEventManager.Instance.SessionRewardAD(placement, DataManager.Instance.UserData.basicUserData.jewel, "NONE");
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
