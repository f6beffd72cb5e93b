namespace Vantrel.Game.Foundation;

/// <summary>
/// Steps a script at a fixed rate from frame time. After a long stall it runs a single step instead of
/// catching up, so a script never spins through a burst of steps.
/// </summary>
public class ScriptFrameEngine : Component
{
    public const int MAX_SCRIPT_LOOPCOUNT_PER_FRAME = 30;

    private int _intScriptFramePerSecond = 60;
    private float _fStep = 0.0167f;
    private float _fUnhandledTime;

    public int intScriptFramePerSecond
    {
        get => _intScriptFramePerSecond;
        set
        {
            _intScriptFramePerSecond = value;
            if (value > 0) _fStep = 1f / value;
        }
    }

    public float fStep => _fStep;

    public float fUnhandledTime => _fUnhandledTime;

    protected override void Start()
    {
        if (Time.TargetFrameRate > 0) _fStep = 1f / Time.TargetFrameRate;
    }

    protected override void Update() => Advance(Time.DeltaTime);

    /// <summary>Adds frame time and runs the steps it pays for.</summary>
    internal void Advance(float fDelta)
    {
        _fUnhandledTime += fDelta;
        var count = (int)MathF.Floor(_fUnhandledTime / _fStep);
        if (count >= MAX_SCRIPT_LOOPCOUNT_PER_FRAME)
        {
            RunStep();
            _fUnhandledTime = _fStep;
            return;
        }
        for (var i = 0; i < count; i++) RunStep();
    }

    private void RunStep()
    {
        _fUnhandledTime -= _fStep;
        OnScriptFrameStart();
        OnScriptFrameLoop(_fStep);
        OnScriptFrameEnd();
    }

    protected virtual void OnScriptFrameStart() { }

    protected virtual void OnScriptFrameLoop(float fStep) { }

    protected virtual void OnScriptFrameEnd() { }
}
