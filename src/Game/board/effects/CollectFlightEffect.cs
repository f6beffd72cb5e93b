namespace Vantrel.Game.Boards;

/// <summary>
/// Base of the collect throws: a flight from the collected piece to its goal slot, timed on the fixed step so a
/// level's end waits the same number of steps headless and in the window, that lowers the goal's shown count
/// when it lands.
/// </summary>
public abstract class CollectFlightEffect : GameSceneEffectBase
{
    protected CollectData _data;
    protected Vector3 _start;
    protected Vector3 _destination;
    private int _steps;
    private bool _playing;

    protected CollectFlightEffect(string name, CollectData data) : base(name) => _data = data;

    public int elapsedSteps => _steps;

    /// <summary>Aims the flight from the piece's point to the goal slot (where there is none, it stays put), not yet playing.</summary>
    protected void Aim(CollectData data, Vector3 start)
    {
        _data = data;
        _start = new Vector3(start.X, start.Y, 0f);
        _destination = data.targetUI.IsAlive() ? GameSceneEffectManager.InterfaceToBoardWorld(data.targetUI) : _start;
        _steps = 0;
        _playing = false;
    }

    /// <summary>The seconds from the start of the flight to its landing.</summary>
    protected abstract float FlightSeconds { get; }

    /// <summary>Places the container for the time since the flight started.</summary>
    protected abstract void Place(Transform t, float time);

    public override void Play() => _playing = true;

    public override void UpdateMe(float delta)
    {
        if (!_playing || isDone) return;
        _steps++;
        float time = _steps * Time.FixedDeltaTime;
        if (_goContainer.IsAlive()) Place(_goContainer.transform, time);
        if (time + 1e-4f >= FlightSeconds) Land();
    }

    private void Land()
    {
        isDone = true;
        _data.currentcount = _data.currentcount - 1;
    }
}
