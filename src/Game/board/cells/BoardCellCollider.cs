using Vantrel.Game.MatchEngine;

namespace Vantrel.Game.Boards;

/// <summary>The touch area of a used cell: a scene object named "{col}x{row}" under the touch layer.</summary>
public sealed class BoardCellCollider
{
    public BoardCell _boardcell;
    public GameObject? _container;
    public BoxCollider2D? _bc2Collider;

    public BoardCellCollider(BoardCell cell, Transform? touchLayer)
    {
        _boardcell = cell;
        _container = new GameObject(cell.Col + "x" + cell.Row, touchLayer);
        _container.transform.localPosition = new Vector3(cell.displayX, cell.displayY, 0f);
        _bc2Collider = _container.AddComponent<BoxCollider2D>();
        _bc2Collider.size = new Vector2(GameEngineConfig.BOARDCELL_WIDTH, GameEngineConfig.BOARDCELL_HEIGHT);
    }

    public void SetEnable(bool on)
    {
        if (_bc2Collider.IsAlive()) _bc2Collider.enabled = on;
        else if (_container.IsAlive()) _container.SetActive(on);
    }

    /// <summary>Detaches and destroys the touch object; safe to call twice.</summary>
    public void Destroy()
    {
        var go = _container;
        _container = null;
        _bc2Collider = null;
        if (!go.IsAlive()) return;
        go.transform.SetParent(null, false);
        EngineObject.Destroy(go);
    }
}
