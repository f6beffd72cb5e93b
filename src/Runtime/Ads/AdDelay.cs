namespace Vantrel.Runtime;

/// <summary>Calls after a delay in real time, run by a hidden object that survives scene loads.</summary>
internal sealed class AdDelay : Component
{
    private readonly List<(float at, Action action)> _pending = new();
    private float _now;

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> on <paramref name="runner"/>, made anew when gone.</summary>
    public static void Run(ref AdDelay? runner, float seconds, Action action)
    {
        if (!runner.IsAlive())
        {
            var go = new GameObject("AdMediationTimer");
            SceneManager.DontDestroyOnLoad(go);
            runner = go.AddComponent<AdDelay>();
        }
        runner!._pending.Add((runner._now + Math.Max(0f, seconds), action));
    }

    protected override void Update()
    {
        _now += Time.UnscaledDeltaTime;
        for (var i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].at > _now) continue;
            var action = _pending[i].action;
            _pending.RemoveAt(i--);
            action();
        }
    }
}
