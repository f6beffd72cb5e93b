
/*
 * Notes what a board asks of its match and skill handler, and pops matches later than it finds
 * them. HandleMatchAt looks for a match and queues it; the blocks stay until RunMatches pops them
 * and empties the queue. Skill starts go through Record, which keeps a letter and the cell as
 * plain text. The events list holds both kinds of call in the order they came.
 */
using Vantrel.Game.Boards;
using Vantrel.Game.MatchEngine;

namespace Vantrel.Game.Tests.BoardTests;

/// <summary>
/// The match handler and skill starts the board tests run against: matches found at queued cells are
/// popped on the next step (a plain three pops its blocks), and skill starts are recorded.
/// </summary>
internal sealed class TestSkills : IBoardSkillHooks
{
    public readonly List<MatchInfo> matches = new();
    public readonly List<string> skills = new();
    public readonly List<string> events = new();
    private readonly List<MatchInfo> _pending = new();
    /// <summary>
    /// When false, a match is still added to matches but not queued, so RunMatches leaves its
    /// blocks standing.
    /// </summary>
    public bool popMatches = true;

    public int Pending => _pending.Count;

    public void HandleMatchAt(Board board, BoardCell cell, bool userSwap)
    {
        // Noted before the search, so a call that finds no match still leaves an event.
        events.Add("match@" + cell);
        var m = BoardUtil.FindMatch(board, cell);
        if (m == null || !m.isMatchableSet) return;
        matches.Add(m);
        if (popMatches) _pending.Add(m);
    }

    public void RunMatches(Board board)
    {
        // The queue must not grow during this loop, since a List enumerator throws once its list
        // has changed.
        foreach (var m in _pending)
            foreach (var b in m.getMatchingBlocks())
                b.SetPop(true, false);
        _pending.Clear();
    }

    private void Record(string what)
    {
        skills.Add(what);
        events.Add(what);
    }

    public void AddVerticalRemoveSkill(Board board, BoardCell origin, bool noEffect, bool carpet, float speed, float delay, bool ignoreOrigin, bool ignoreShield, bool scissor) => Record("V@" + origin);
    public void AddHorizontalRemoveSkill(Board board, BoardCell origin, bool noEffect, bool carpet, float speed, float delay, bool ignoreOrigin, bool ignoreShield, bool scissor) => Record("H@" + origin);
    public void AddBombSkill2(Board board, BoardCell origin, bool carpet) => Record("B@" + origin);
    /// <summary>
    /// Letter case tells this skill from AddBombSkill2, which records a capital B.
    /// </summary>
    public void AddBonusBombSkill(Board board, BoardCell origin) => Record("b@" + origin);
    public void AddRainbowSkill(Board board, BoardCell origin, RainbowBlock rainbow, bool carpet) => Record("R@" + origin);
    public void AddNormalPlaneSkill(Board board, BoardCell origin, bool carpet, bool noEffect) => Record("P@" + origin);
}
