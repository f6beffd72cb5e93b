/*
 * Releases puffs on a timer and recycles them. Update counts time only while the container is
 * loaded, IsPlotvale is set and no forced tutorial runs, then calls ShowPuffs. That takes puffs
 * from the pool and lists them as flying until each one reports back through PuffCallback. The
 * pool list keeps flying puffs too, so a puff is free only when it is absent from the flying list.
 */
using Vantrel.Game.Screens;

namespace Vantrel.Game.Gardens.Decoration;

/// <summary>
/// Times the groups of three dandelion puffs while the decoration mode is shown (one every 90 s spent there, the
/// first at once) and keeps the puffs for reuse.
/// </summary>
public sealed class PuffManager : SceneSingleton<PuffManager>
{
    public const string TEMPLATE = "EffDandelionPuffs";
    public const int POOL_SIZE = 10;

    [NotCopied] private readonly List<EffDandelionPuffs> lstPuff = new();
    [NotCopied] private readonly List<EffDandelionPuffs> lstPool = new();
    private float _showInterval = 90f;
    /// <summary>
    /// Starts above the interval, so the first counted frame releases a group at once. It keeps its
    /// value while the mode is off.
    /// </summary>
    private float _waitTime = 150f;
    [NotCopied] private GameObject? _template;

    public bool IsPlotvale { get; set; }
    public IReadOnlyList<EffDandelionPuffs> flying => lstPuff;
    public IReadOnlyList<EffDandelionPuffs> pool => lstPool;
    public float waitTime => _waitTime;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        _template = ResourceManager.Instance.Contains(TEMPLATE) ? ResourceManager.Instance.Get(TEMPLATE) : null;
        if (_template is null) return;
        for (var i = 0; i < POOL_SIZE; i++)
        {
            var puff = Make();
            puff.gameObject.SetActive(false);
        }
    }

    private EffDandelionPuffs Make()
    {
        var go = GameObject.Instantiate(_template!, transform);
        go.transform.localPosition = new Vector3(800, 0, 0);
        go.transform.localScale = Vector3.One;
        var puff = go.GetComponent<EffDandelionPuffs>()!;
        puff.SetCallback(PuffCallback);
        lstPool.Add(puff);
        return puff;
    }

    protected override void Update()
    {
        if (!Container.HasInstance || !Container.Instance.isLoaded || !IsPlotvale) return;
        if (LobbyUIManager.HasInstance && LobbyUIManager.Instance.IsForceTutorial) return;
        _waitTime += Time.DeltaTime;
        if (_waitTime < _showInterval) return;
        _waitTime = 0f;
        ShowPuffs();
    }

    public void ShowPuffs()
    {
        // Sets the height of the lead puff; each follower starts 80 further left and 80 lower.
        // With y = 100 they start at (-800, 100), (-880, 20) and (-960, -60), and only the first
        // carries the advertisement.
        var y = RandomSource.Shared.Range(0, 600) - 300;
        for (var i = 0; i < 3; i++)
        {
            var puff = GetPuff();
            if (puff is null) return;
            puff.gameObject.SetActive(true);
            // Listed before the next GetPuff call, so one group cannot pick the same puff twice.
            lstPuff.Add(puff);
            puff.ShowPuffs(new Vector3(-800 - 80 * i, y - 80 * i, 0), i == 0 ? EffDandelionPuffs.TYPE_AD : EffDandelionPuffs.TYPE_TOKEN);
        }
    }

    public EffDandelionPuffs? GetPuff()
    {
        foreach (var puff in lstPool)
            if (!puff.IsShow && !lstPuff.Contains(puff)) return puff;
        // When the pool has no free puff it grows past POOL_SIZE; without a template there is
        // nothing to make.
        return _template is null ? null : Make();
    }

    public void PuffCallback(EffDandelionPuffs puff)
    {
        puff.gameObject.SetActive(false);
        lstPuff.Remove(puff);
    }

    public void ClearPuff()
    {
        // Goes backwards so that a puff removing itself through PuffCallback during Stop does not
        // make the loop skip another.
        for (var i = lstPuff.Count - 1; i >= 0; i--) lstPuff[i].Stop();
    }

    /// <summary>
    /// Only switches visibility; hidden puffs stay in the flying list and are not handed out again.
    /// </summary>
    public void SetActiveAllPuff(bool b)
    {
        foreach (var puff in lstPuff) puff.gameObject.SetActive(b);
    }
}
