using Vantrel.Game.MatchEngine;
using Vantrel.Game.Screens;

namespace Vantrel.Game.Boards;

/// <summary>
/// A machine on a generator cell: when the cell is refilled it may give, by chance and within each entry's
/// limit, an obstacle, a special, an ice-covered block or a bring-down item instead of a drop-table block.
/// </summary>
public sealed partial class Generator : IBlockGenerator, ILevelEntry
{
    public const string MACHINE = "PRODUCE";
    public const string EFFECT = "GENERATORACTION";
    public const string IDLE = "PRODUCEIDLE";
    public const string START = "PRODUCESTART";

    public BoardCell? _bc;
    public List<GeneratorProb>? _listProb = new();
    public bool _bBringdownGenerator;
    public GeneratorProb? bringdownProb;
    public PoolItemContainer? _picGenerator;
    public GameObject? _goGenerator;
    public BoardSkinAnimation? _skelGenerator;
    public PoolItemContainer? _picEffect;
    public GameObject? _goEffect;
    public List<GameObject> _listIcons = new();

    /// <summary>Rotation of the machine by the cell's gravity, in degrees about the view axis.</summary>
    public float angle { get; private set; }

    /// <summary>Where the production effect stands, in board units.</summary>
    public Vector2 effectPosition { get; private set; }

    /// <summary>Draws in 0..99 for the entry walk; the engine's seeded source unless a test gives its own.</summary>
    public Func<int> drawPercent = () => EngineRandom.Range(0, 100);

    public IReadOnlyList<GeneratorProb> entries => _listProb ?? (IReadOnlyList<GeneratorProb>)Array.Empty<GeneratorProb>();

    /// <summary>Builds the generator from col "." rowFromTop { ":" entry }; the text was checked at load.</summary>
    public void SetData(Board board, string text)
    {
        var parts = text.Split(':');
        if (!TryParseCell(parts[0], out int col, out int row)) return;
        var cell = board.getBoardCellByPos(col, row);
        if (cell == null) return;
        _bc = cell;
        for (int i = 1; i < parts.Length; i++)
        {
            var entry = new GeneratorProb();
            if (!entry.SetData(parts[i])) continue;
            _listProb!.Add(entry);
            if (entry.isbringdown)
            {
                _bBringdownGenerator = true;
                bringdownProb = entry;
            }
        }
        cell.generator = this;
        cell.isGenerator = true;
        SetSkins();
    }

    /// <summary>Reads col "." rowFromTop into a grid position (row counted from the bottom).</summary>
    public static bool TryParseCell(string text, out int col, out int row)
    {
        col = row = 0;
        int dot = text.IndexOf('.');
        if (dot < 0 || !int.TryParse(text.AsSpan(0, dot), out col) || !int.TryParse(text.AsSpan(dot + 1), out int fromTop)) return false;
        row = IngameUtility.ReverseYBoardCoordinate(col, fromTop).row;
        return true;
    }

    private void SetSkins()
    {
        var cell = _bc!;
        var g = cell.v2DropDirectionVector;
        angle = cell.dropDirection switch
        {
            BoardDefine.GRAVITY_NORTH => 180f,
            BoardDefine.GRAVITY_WEST => -90f,
            BoardDefine.GRAVITY_EAST => 90f,
            _ => 0f,
        };
        effectPosition = new Vector2(cell.displayX - 60f * g.X, cell.displayY - 60f * g.Y);
        if (!IngameObjectPoolManager.HasInstance) return;
        var pool = IngameObjectPoolManager.Instance;
        _picEffect = pool.GetItem(EFFECT);
        _goEffect = _picEffect?.GetItem();
        if (_goEffect != null)
        {
            GameBoardDisplayManager.Instance.AddOuterEffect(_goEffect);
            _goEffect.transform.localRotation = angle;
            _goEffect.transform.localPosition = new Vector3(effectPosition.X, effectPosition.Y, -10f);
        }
        _picGenerator = pool.GetItem(MACHINE);
        _goGenerator = _picGenerator?.GetItem();
        if (_goGenerator == null) return;
        GameBoardDisplayManager.Instance.AddOuterEffect(_goGenerator);
        _goGenerator.transform.localRotation = angle;
        _goGenerator.transform.localPosition = new Vector3(cell.displayX, cell.displayY, 0f);
        _skelGenerator = _goGenerator.GetComponent<BoardSkinAnimation>();
        _skelGenerator?.SetAnimation(IDLE, true);
        int n = _listProb!.Count;
        for (int i = 0; i < n; i++)
        {
            var icon = new GameObject("GeneratorIcon", _goGenerator.transform);
            var picture = icon.AddComponent<BoardSkinAnimation>();
            picture.templateName = _listProb[i].GetIconSprite();
            picture.size = new Vector2(100f, 100f);
            float ix = n == 2 ? (i == 0 ? -18f : 18f) : n == 3 ? -25f + 25f * i : 0f;
            icon.transform.localPosition = new Vector3(ix, 75f, -5f);
            icon.transform.localScale = new Vector3(0.4f, 0.4f, 0.4f);
            _listIcons.Add(icon);
        }
    }

    /// <summary>Asked by the refill of its cell; none lets the refill use the drop table.</summary>
    public BlockBase? GenerateBlock(BoardCell cell)
    {
        if (cell.isTemporaryOwned)
        {
            Debug.LogError($"[Generator] no block is made in cell {cell} while a skill holds it");
            return null;
        }
        BoardEffectSound.PlayKind(E_SoundType.OBSTACLE_GENERATOR_PLAY, 0);
        _skelGenerator?.SetAnimation(START, false);
        if (_goEffect.IsAlive())
        {
            _goEffect.SetActive(false);
            _goEffect.SetActive(true);
        }
        var list = _listProb;
        if (list == null || list.Count == 0) return null;

        var state = BoardServices.LevelState;
        var extra = state as IObstacleLevelState;
        if (_bBringdownGenerator && bringdownProb != null && state != null && state.isBringDownLevel
            && state.bringdownCountOnBoard <= 0 && state.bringdownRemain > 0 && !(extra?.bringdownCollectedAtThisTurn ?? false))
            return GameBoardManager.Instance.AllocBlock(bringdownProb.blocktype, bringdownProb.param?.Clone());

        int d = drawPercent();
        int sum = 0;
        foreach (var entry in list)
        {
            sum += entry.prob;
            if (sum < d) continue;
            if (entry.category != 'B' && entry.category != 'L') continue;
            if (entry.remaincount <= 0) return null;
            BoardEffectSound.Play(E_SFX.pn_sfx_obstacle_slot_output);
            if (entry.category == 'L')
            {
                var block = GameBoardManager.Instance.AllocBlock(E_Blocktype.NORMAL, null);
                if (block == null) return null;
                var ice = GameBoardManager.Instance.AllocBlockLayeredBase(E_BlockLayeredType.ICE, entry.param?.Clone());
                if (ice != null) block.AttachBlockLayered(ice);
                entry.remaincount -= 1;
                return block;
            }
            if (!FilterBlock(entry.blocktype)) return null;
            var made = GameBoardManager.Instance.AllocBlock(entry.blocktype, entry.param?.Clone());
            if (made != null) entry.remaincount -= 1;
            return made;
        }
        return null;
    }

    /// <summary>
    /// Whether a block of the kind may be produced now. A bring-down item passes only while items remain to
    /// be collected, none left the board this turn and the board holds fewer than the level's maximum.
    /// </summary>
    public bool FilterBlock(E_Blocktype kind)
    {
        if (kind != E_Blocktype.BRINGDOWN) return true;
        var state = BoardServices.LevelState;
        if (state == null) return false;
        var extra = state as IObstacleLevelState;
        if (extra?.bringdownCollectedAtThisTurn ?? false) return false;
        int max = extra?.bringdownMax ?? int.MaxValue;
        if (state.bringdownCountOnBoard >= max) return false;
        return state.isBringDownLevel && state.bringdownRemain > 0;
    }

    public void Destroy()
    {
        if (_bc != null && _bc.generator == this) _bc.generator = null;
        _listProb?.Clear();
        _listProb = null;
        _skelGenerator = null;
        PoolItemContainer.Release(ref _picGenerator, ref _goGenerator);
        PoolItemContainer.Release(ref _picEffect, ref _goEffect);
        foreach (var icon in _listIcons)
            if (icon.IsAlive())
            {
                icon.transform.SetParent(null, false);
                EngineObject.Destroy(icon);
            }
        _listIcons.Clear();
    }
}
