using Vantrel.Game.MatchEngine;

namespace Vantrel.Game.Boards;

/// <summary>
/// The drawn motion of a code-built effect picture: it spins, grows, pulses, nudges along the direction its
/// animation names and fades at the end of a one-shot, so a still placeholder reads as a burst, a swirl or an
/// arrow. It only poses the picture the effect's animation player chooses; its clock counts fixed steps
/// from the moment the picture shows or its animation changes, and nothing of the board reads it.
/// </summary>
public sealed class EffectSkinMotion : Component, IPoseSource
{
    /// <summary>Degrees per second.</summary>
    public float spin;
    public float growFrom = 1f;
    public float growTo = 1f;
    public float growSeconds;
    /// <summary>Scale amplitude of a pulse, three times a second.</summary>
    public float pulse;
    /// <summary>Board units of a back-and-forth nudge along the direction the animation shows.</summary>
    public float drift;
    /// <summary>Fades over the last third of a one-shot of known length.</summary>
    public bool fadeOut;

    [NotCopied] private BoardSkinAnimation? _player;
    [NotCopied] private string? _animation;
    [NotCopied] private float _time;

    private const float PULSE_HZ = 3f;

    private BoardSkinAnimation? Player => _player ??= gameObject.GetComponent<BoardSkinAnimation>();

    protected override void OnEnable() => _time = 0f;

    protected override void FixedUpdate()
    {
        var current = Player?.currentAnimation;
        if (current != _animation)
        {
            _animation = current;
            _time = 0f;
        }
        _time += Time.FixedDeltaTime;
    }

    public string? PictureName => Player?.PictureName;

    public Vector2 PictureSize => Player?.size ?? new Vector2(GameEngineConfig.BOARDCELL_WIDTH, GameEngineConfig.BOARDCELL_HEIGHT);

    public bool PoseVisible => true;

    public AnimationPose Pose
    {
        get
        {
            var pose = AnimationPose.Identity;
            var scale = 1f;
            if (growSeconds > 0f) scale = growFrom + (growTo - growFrom) * Math.Clamp(_time / growSeconds, 0f, 1f);
            if (pulse != 0f) scale *= 1f + pulse * MathF.Sin(2f * MathF.PI * PULSE_HZ * _time);
            pose.Scale = new Vector2(scale, scale);
            if (spin != 0f) pose.Rotation = spin * _time % 360f;
            if (drift != 0f) pose.Offset = EffectTemplates.DirectionOf(_animation) * (drift * (0.5f + 0.5f * MathF.Sin(2f * MathF.PI * 2f * _time)));
            if (fadeOut) pose.Alpha = FadeAlpha();
            return pose;
        }
    }

    private float FadeAlpha()
    {
        var player = Player;
        if (player is null || !player.isPlaying || _animation is null) return 1f;
        var length = BoardAnimationLibrary.LengthOf(player.templateName, _animation);
        if (length <= 0f) return 1f;
        var k = (_time / length - 2f / 3f) * 3f;
        return Math.Clamp(1f - k, 0f, 1f);
    }
}
