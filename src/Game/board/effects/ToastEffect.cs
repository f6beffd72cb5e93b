namespace Vantrel.Game.Boards;

/// <summary>A combo or shuffle toast over the board: its picture shows for the length content gives its animation.</summary>
public sealed class ToastEffect : GameSceneEffectBase
{
    public const string TEMPLATE = "TOAST";

    private int _stepsToShow;
    private int _steps;
    private bool _playing;
    private SpriteRenderer? _sprite;

    public ToastEffect(string name) : base(name) => Setup(name);

    /// <summary>Sets the toast up for a showing (made or taken back from the manager's free list), not yet playing.</summary>
    internal void Setup(string name)
    {
        float length = BoardAnimationLibrary.LengthOf(TEMPLATE, name);
        _stepsToShow = Math.Max(1, (int)MathF.Ceiling(length / Time.FixedDeltaTime - 1e-3f));
        _steps = 0;
        _playing = false;
        isDone = false;
        if (!_goContainer.IsAlive())
        {
            NewContainer(name);
            _sprite = null;
        }
        var go = _goContainer!;
        go.Name = name;
        go.SetActive(true);
        _sprite ??= go.AddComponent<SpriteRenderer>();
        _sprite.sprite = name;
        _sprite.size = new System.Numerics.Vector2(600f, 150f);
    }

    public override void Play() => _playing = true;

    public override void UpdateMe(float delta)
    {
        if (!_playing || isDone) return;
        if (++_steps >= _stepsToShow) isDone = true;
    }
}
