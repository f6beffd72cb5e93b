/*
 * Sorts board objects into four depth containers under one root. SetDisplayHierachy builds the
 * containers, the Add methods then reparent objects into them by index, and the Remove methods and
 * Clear detach objects without destroying them. Init only raises the flag that Clear checks, and
 * Reset drops the references so that the next root is accepted.
 */
namespace Vantrel.Game.Boards;

/// <summary>The four depth layers of the board (tiles, inner effects, blocks, outer effects) under the board root.</summary>
public sealed class GameBoardDisplayManager : Singleton<GameBoardDisplayManager>
{
    public static float _layerZGap = 1000f;
    private static readonly string[] LayerNames = { "TILE_CONTAINER", "INNEREFFECT_CONTAINER", "BLOCK_CONTAINER", "OUTEREFFECT_CONTAINER" };

    public bool _bInited;
    public GameObject? _rootContainer;
    public GameObject?[] _displayLayers = new GameObject?[4];

    public void Init() => _bInited = true;

    public void SetDisplayHierachy(GameObject root)
    {
        // A second root is ignored while the first is alive, so Reset has to come before handing
        // over a new one.
        if (_rootContainer.IsAlive()) return;
        _rootContainer = root;
        InitDisplayLayers();
    }

    private void InitDisplayLayers()
    {
        for (int i = 0; i < 4; i++)
        {
            var layer = new GameObject(LayerNames[i]);
            layer.transform.SetParent(_rootContainer!.transform, true);
            // Lower indexes get a larger z: with the default gap tiles sit at 4000, inner effects
            // at 3000, blocks at 2000 and outer effects at 1000.
            layer.transform.localPosition = new Vector3(0f, 0f, _layerZGap * (4 - i));
            _displayLayers[i] = layer;
        }
    }

    public GameObject? GetLayer(int index) => _displayLayers[index].IsAlive() ? _displayLayers[index] : null;

    private void AddTo(int index, GameObject? obj)
    {
        if (!obj.IsAlive()) return;
        var layer = GetLayer(index);
        // The local position set beforehand is kept; with no live layer the object ends up without
        // a parent.
        obj.transform.SetParent(layer?.transform, false);
    }

    public void AddTileObject(GameObject? obj) => AddTo(0, obj);
    public void AddInnerEffect(GameObject? obj) => AddTo(1, obj);
    public void AddBlockObject(GameObject? obj) => AddTo(2, obj);
    public void AddOuterEffect(GameObject? obj) => AddTo(3, obj);

    public void RemoveTileObject(GameObject? obj) => Remove(obj);
    public void RemoveBlockObject(GameObject? obj) => Remove(obj);
    public void RemoveOuterEffect(GameObject? obj) => Remove(obj);

    private static void Remove(GameObject? obj)
    {
        if (obj.IsAlive()) obj.transform.SetParent(null, true);
    }

    public void Clear()
    {
        if (!_bInited) return;
        foreach (var layer in _displayLayers)
        {
            if (!layer.IsAlive()) continue;
            var t = layer.transform;
            // Counts down because each detach shortens the child list.
            for (int i = t.childCount - 1; i >= 0; i--) t.GetChild(i).SetParent(null, true);
        }
    }

    /// <summary>Forgets the root and its layers (a new level builds them again under its own root).</summary>
    public void Reset()
    {
        _rootContainer = null;
        _displayLayers = new GameObject?[4];
        _bInited = false;
    }
}
