/*
 * Plays an intro on boards with reverse gravity and finishes at once on others. Ignite seeds the
 * linear list with the generator cells. On each tick of 0.05 s, ShowWave picks this wave's cells
 * from the two candidate lists, ShowArrow marks them as shown, and their drop routes refill the
 * lists for the next tick. Once both lists are empty, a last wait of one second runs before isDone
 * is set. The arrow effects stay out of the pool until Destroy returns them.
 */
using Vantrel.Game.Boards;
using Vantrel.Game.Screens;

namespace Vantrel.Game.MatchEngine;

/// <summary>The level intro that shows, in a wave from the generators along the drop routes, where pieces fall.</summary>
public sealed class SkillShowGravity : GameSkillBase
{
    public List<BoardCell> _listNextLinearTarget = new();
    public List<BoardCell> _listNextDiagnalTarget = new();
    public float _fTimer;
    public List<BoardCell> _listAlreadyShown = new();
    public int _intCurrentDepth;
    public List<PoolItemContainer> _listEffect = new();
    public bool _fShowingDone;
    private readonly List<BoardCell> _wave = new();

    public SkillShowGravity(Board board_) : base(board_) { }

    public override void Ignite()
    {
        if (!board.isReverseGravity)
        {
            isDone = true;
            return;
        }
        for (var row = 0; row < board.rowCount; row++)
            for (var col = 0; col < board.colCount; col++)
            {
                var cell = board.getBoardCellByPos(col, row);
                if (cell is not null && cell.isGenerator) _listNextLinearTarget.Add(cell);
            }
        _fTimer = 0.05f;
        PlaySFX(E_SoundType.SHOW_GRAVITY);
    }

    public override void UpdateMe(float delta)
    {
        if (isDone) return;
        _fTimer -= delta;
        if (_fTimer > 0f) return;
        // Reset before ShowWave runs, because ShowWave may replace it with the longer closing
        // wait.
        _fTimer = 0.05f;
        ShowWave();
        _intCurrentDepth += 1;
    }

    private void ShowWave()
    {
        if (_fShowingDone)
        {
            isDone = true;
            return;
        }
        if (_listNextLinearTarget.Count == 0 && _listNextDiagnalTarget.Count == 0)
        {
            _fTimer = 1f;
            _fShowingDone = true;
            return;
        }
        _wave.Clear();
        foreach (var cell in _listNextLinearTarget)
        {
            if (_listAlreadyShown.Contains(cell) || _wave.Contains(cell)) continue;
            // A cell deeper than the current wave is dropped, not kept: the lists are cleared
            // below, so it appears only if a later wave's route adds it again. With depth 3, a
            // short route reaching it at wave 1 is ignored and a longer one at wave 3 shows it.
            if (cell.dropToRouteVertices.maxtopdepthfromgenerator > _intCurrentDepth) continue;
            ShowArrow(cell);
        }
        foreach (var cell in _listNextDiagnalTarget)
        {
            if (_listAlreadyShown.Contains(cell) || _wave.Contains(cell)) continue;
            // Cells that can be filled linearly are left to the linear list, so a diagonal route
            // does not show them early.
            if (cell.dropToRouteVertices.isblockpopulatablelinearly) continue;
            ShowArrow(cell);
        }
        _listNextLinearTarget.Clear();
        _listNextDiagnalTarget.Clear();
        foreach (var cell in _wave)
        {
            var routes = cell.dropToRouteVertices;
            if (routes.topPrioirtyRouteVertex is { } next) _listNextLinearTarget.Add(next);
            foreach (var v in routes.secondaryPriorityRouteVertices)
                _listNextDiagnalTarget.Add(v);
        }
    }

    private void ShowArrow(BoardCell cell)
    {
        _wave.Add(cell);
        _listAlreadyShown.Add(cell);
        var item = TakeEffect("GRAVITY");
        // With no effect item the cell still counts as shown and its block is still pushed, so the
        // wave carries on.
        if (item is not null)
        {
            PlaceEffect(item, cell.displayX, cell.displayY);
            _listEffect.Add(item);
            var anim = cell.dropDirection switch
            {
                "N" => "GRAVITY_UP",
                "E" => "GRAVITY_LEFT",
                "W" => "GRAVITY_RIGHT",
                _ => "GRAVITY_DOWN",
            };
            EngineFx.PlaySkeleton(item.gameObject, anim, false, null);
        }
        if (cell.block is { } block && block.IsDroppable())
        {
            var v = cell.v2DropDirectionVector;
            // The negated vector pushes the block against its drop direction: a drop of (0, 1)
            // gives a push along (0, -1).
            block.SetKnockBack(-v, 400f);
        }
    }

    public override void Destroy()
    {
        var pool = IngameObjectPoolManager.Instance;
        foreach (var item in _listEffect) pool.ReleaseItem(item);
        _listEffect.Clear();
        _listAlreadyShown.Clear();
    }
}
