using System.Numerics;

namespace Vantrel.Game;

/// <summary>One laser of a single rainbow: flies to a held target and pops it when the rainbow finishes.</summary>
public sealed class TVLaser
{
    public BlockBase _origin;
    public BlockBase _target;
    public PoolItemContainer? _itemLaser;
    public PoolItemContainer? _itemFront;
    public PoolItemContainer? _itemBack;
    public int _currentStep = -1;
    public bool _bIscarpet;
    private Vector2 _head;

    public const float SPEED = 650f;
    public const float ARRIVAL_RADIUS = 10f;

    public TVLaser(BlockBase target, BlockBase origin, bool iscarpet)
    {
        _target = target;
        _origin = origin;
        _bIscarpet = iscarpet;
        var pool = IngameObjectPoolManager.Instance;
        var display = GameBoardDisplayManager.Instance;
        _itemLaser = pool.GetItem("WILDTARGETLASER");
        _itemLaser?.GetItem();
        _itemFront = pool.GetItem("WILDTARGETPOINT");
        _itemBack = pool.GetItem("WILDTARGETBACK");
        if (_itemLaser is not null) display.AddOuterEffect(_itemLaser.gameObject);
        if (_itemFront is not null) { display.AddOuterEffect(_itemFront.gameObject); _itemFront.gameObject.SetActive(false); }
        if (_itemBack is not null) { display.AddInnerEffect(_itemBack.gameObject); _itemBack.gameObject.SetActive(false); }
    }

    public void Play()
    {
        _target.SetHoldBySkill();
        _head = new Vector2(_origin.x, _origin.y);
        MoveHead();
        _currentStep = 0;
        GameSoundManager.Instance.PlaySFX(E_SoundType.BLOCK_WILD_TARGETING, 0);
    }

    public void UpdateMe(float delta)
    {
        var target = new Vector2(_target.x, _target.y);
        if (_currentStep == 0)
        {
            var toTarget = target - _head;
            var dir = toTarget.LengthSquared() > 0f ? Vector2.Normalize(toTarget) : Vector2.Zero;
            var next = _head + dir * SPEED * delta;
            if (Vector2.Distance(next, target) <= ARRIVAL_RADIUS)
            {
                _currentStep = 1;
                var laser = _itemLaser;
                EngineFx.Delay(0.4f, () =>
                {
                    if (laser is not null && _itemLaser == laser) laser.gameObject.SetActive(false);
                });
                ShowAt(_itemFront, target);
                ShowAt(_itemBack, target);
                return;
            }
            _head = next;
            MoveHead();
        }
        else if (_currentStep == 1)
        {
            ShowAt(_itemFront, target);
            ShowAt(_itemBack, target);
        }
    }

    private void MoveHead()
    {
        if (_itemLaser is not null) _itemLaser.gameObject.transform.localPosition = new Vector3(_head, 0f);
    }

    private static void ShowAt(PoolItemContainer? item, Vector2 p)
    {
        if (item is null) return;
        item.gameObject.SetActive(true);
        item.gameObject.transform.localPosition = new Vector3(p, 0f);
    }

    public void Pop()
    {
        var cell = _target.boardcell;
        if (_bIscarpet && cell is not null && cell.IsCarpetable()) cell.tile?.SetCarpet();
        _target.SetUnholdBySkill();
        _target.SetPopByRainbow();
        _itemFront?.gameObject.SetActive(false);
        _itemBack?.gameObject.SetActive(false);
        GameEffectManager.Instance.AddWildTargetPopEffect(_target.x, _target.y);
    }

    public void Destroy()
    {
        var pool = IngameObjectPoolManager.Instance;
        if (_itemLaser is not null) { pool.ReleaseItem(_itemLaser); _itemLaser = null; }
        if (_itemFront is not null) { pool.ReleaseItem(_itemFront); _itemFront = null; }
        if (_itemBack is not null) { pool.ReleaseItem(_itemBack); _itemBack = null; }
    }
}
