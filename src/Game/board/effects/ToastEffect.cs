using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>A combo or shuffle toast over the board: its picture shows for the length content gives its animation.</summary>
public sealed class ToastEffect : GameSceneEffectBase
{
    public const string TEMPLATE = "TOAST";

    private readonly int _stepsToShow;
    private int _steps;
    private bool _playing;

    public ToastEffect(string name) : base(name)
    {
        float length = BoardAnimationLibrary.LengthOf(TEMPLATE, name);
        _stepsToShow = Math.Max(1, (int)MathF.Ceiling(length / Time.FixedDeltaTime - 1e-3f));
        var sprite = _goContainer!.AddComponent<SpriteRenderer>();
        sprite.sprite = name;
        sprite.size = new System.Numerics.Vector2(600f, 150f);
    }

    public override void Play() => _playing = true;

    public override void UpdateMe(float delta)
    {
        if (!_playing || isDone) return;
        if (++_steps >= _stepsToShow) isDone = true;
    }
}
