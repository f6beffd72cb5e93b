using Vantrel.Game.MatchEngine;

namespace Vantrel.Game.Boards;

/// <summary>The board's belts, generators, hidden objects and the obstacle turns (trucks, bubbles).</summary>
public sealed partial class Board
{
    /// <summary>Buffers of the turn hooks, reused so a turn allocates nothing.</summary>
    private readonly List<JackInTheBoxBlock> _listTrucks = new(8);
    private readonly List<BubbleBlock> _listBubbles = new(16);

    public BeltSystem? beltSystem => _sysBelt;
    public GeneratorSystem? generatorSystem => _sysGenerator;
    public GoldBarMission? goldBarMission => _missionGoldBar;

    private void ConstructBelt(string value)
    {
        var entries = value.Split('-');
        if (entries.Length == 0) return;
        _sysBelt = new BeltSystem();
        _sysBelt.SetData(this, entries);
    }

    private void ConstructGenerator(string value)
    {
        _sysGenerator = new GeneratorSystem();
        _sysGenerator.SetData(this, value.Split('-'));
    }

    public void ContructGoldBarMission(string value)
    {
        _missionGoldBar = new GoldBarMission();
        _missionGoldBar.SetData(this, value.Split('-'));
    }

    /// <summary>Joins every pipe picture to its neighbours once the layout is built.</summary>
    private void InitPipeJoints()
    {
        foreach (var cell in _listBoardCells)
            if (cell.tile is PipeTile pipe) pipe.SetJoint();
    }

    public void DestroyBoardSystems()
    {
        _missionGoldBar?.Destroy();
        _missionGoldBar = null;
        _sysBelt?.Destroy();
        _sysBelt = null;
        _sysGenerator?.Destroy();
        _sysGenerator = null;
    }

    /// <summary>Every truck takes its turn, rows from the bottom up; true when one acted.</summary>
    private bool RunJackInTheBox()
    {
        _listTrucks.Clear();
        for (int r = 0; r < rowCount; r++)
            for (int c = 0; c < colCount; c++)
                if (getBoardCellByPos(c, r)!.block is JackInTheBoxBlock truck && !_listTrucks.Contains(truck)) _listTrucks.Add(truck);
        bool any = false;
        for (int i = 0; i < _listTrucks.Count; i++)
            if (_listTrucks[i].Run()) any = true;
        _listTrucks.Clear();
        return any;
    }

    /// <summary>One bubble spreads: empty cells first, then plain blocks, then specials; true when one did.</summary>
    private bool RunBubbleSpread()
    {
        _listBubbles.Clear();
        for (int r = 0; r < rowCount; r++)
            for (int c = 0; c < colCount; c++)
                if (getBoardCellByPos(c, r)!.block is BubbleBlock bubble) _listBubbles.Add(bubble);
        if (_listBubbles.Count == 0) return false;
        EngineRandom.ShuffleList(_listBubbles);
        bool spread = false;
        for (int priority = 0; priority <= 2 && !spread; priority++)
            for (int i = 0; i < _listBubbles.Count && !spread; i++)
                spread = _listBubbles[i].RunBubble(priority);
        _listBubbles.Clear();
        return spread;
    }
}
