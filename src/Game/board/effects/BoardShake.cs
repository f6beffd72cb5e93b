using Vantrel.Game.MatchEngine;

namespace Vantrel.Game.Boards;

/// <summary>
/// A fading position shake of the board container, stepped on the fixed step: the container jumps to a
/// new random offset vibrato times per second, the offset shrinking to nothing over the duration.
/// </summary>
public sealed class BoardShake
{
    public float duration;
    public float strength;
    public int vibrato;
    private float _elapsed;
    private float _nextJump;
    private Vector2 _offset;

    public void Start(float seconds, float strengthUnits, int vibratoPerSecond)
    {
        duration = seconds;
        strength = strengthUnits;
        vibrato = Math.Max(1, vibratoPerSecond);
        _elapsed = 0f;
        _nextJump = 0f;
        _offset = Vector2.Zero;
    }

    /// <summary>Advances the shake; true when it has ended.</summary>
    public bool Step(float seconds, GameObject? container)
    {
        _elapsed += seconds;
        if (_elapsed >= duration) return true;
        if (_elapsed >= _nextJump)
        {
            _nextJump += 1f / vibrato;
            float fade = 1f - _elapsed / duration;
            var random = EngineRandom.Presentation;
            float angle = random.Range(0f, MathF.PI * 2f);
            _offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * strength * fade;
        }
        if (container.IsAlive())
            container.transform.localPosition = GameEffectManager.RestPosition + new Vector3(_offset, 0f);
        return false;
    }
}
