namespace Vantrel.Runtime;

/// <summary>Calls after a delay in real time, run by a hidden object that survives scene loads.</summary>
internal sealed class AdDelay : Component
{
    private readonly List<(float at, Action action)> _pending = new();
    private float _now;
    private static AdDelay? s_runner;

    public static void Run(float seconds, Action action)
    {
        if (!s_runner.IsAlive())
        {
            var go = new GameObject("AdMediationTimer");
            SceneManager.DontDestroyOnLoad(go);
            s_runner = go.AddComponent<AdDelay>();
        }
        s_runner!._pending.Add((s_runner._now + Math.Max(0f, seconds), action));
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
