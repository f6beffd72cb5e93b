namespace Vantrel.Game.Boards;

/// <summary>
/// The named-animation player on a board skin: one track, looped or one-shot animations whose lengths come
/// from content, a sub-skin, and a completion event. It advances on the fixed step, so everything that waits
/// for a piece's animation replays the same headless and in the window. It draws the skin's picture (the
/// sub-skin, or the last looped animation, or the template name) with a simple pose for one-shots.
/// </summary>
public sealed class BoardSkinAnimation : Component, IPoseSource
{
    public string templateName = string.Empty;
    public Vector2 size = new(100f, 100f);

    private string? _skin;
    private string? _current;
    private string? _loopPicture;
    private bool _loop;
    private float _length;
    private float _time;
    private bool _playing;

    /// <summary>Raised when a one-shot animation ends, with its name.</summary>
    public event Action<string>? Complete;

    public string? currentAnimation => _current;
    public bool isPlaying => _playing;
    public string? skin => _skin;

    private SpriteRenderer? _sprite;

    public void SetSkin(string? name)
    {
        _skin = name;
        RefreshPicture();
    }

    /// <summary>Shows the current picture on the skin's sprite, which still draws while the player is disabled.</summary>
    private void RefreshPicture()
    {
        _sprite ??= gameObject.GetComponent<SpriteRenderer>();
        if (_sprite != null) _sprite.sprite = PictureName;
    }

    public bool HasAnimation(string name) => BoardAnimationLibrary.Has(templateName, name);

    /// <summary>Starts the named animation on the track; a name the template lacks ends at once (logged).</summary>
    public void SetAnimation(string name, bool loop)
    {
        _current = name;
        _loop = loop;
        _time = 0f;
        _length = BoardAnimationLibrary.LengthOf(templateName, name);
        _playing = true;
        if (loop) _loopPicture = name;
        RefreshPicture();
    }

    /// <summary>Advances the animation by the given seconds (the fixed step calls this).</summary>
    public void Advance(float seconds)
    {
        if (!_playing || _loop) return;
        _time += seconds;
        if (_time + 1e-6f < _length) return;
        _playing = false;
        var name = _current ?? string.Empty;
        RefreshPicture();
        Complete?.Invoke(name);
    }

    public void Stop()
    {
        _playing = false;
        _current = null;
    }

    protected override void FixedUpdate() => Advance(Time.FixedDeltaTime);

    protected override void OnCloned(Component source)
    {
        Complete = null;
        _playing = false;
        _sprite = null;
    }

    /// <summary>A one-shot with a picture of its own shows it while it plays; otherwise the sub-skin, the looped animation or the template.</summary>
    public string? PictureName =>
        _playing && !_loop && _current != null && Pictures.Exists(_current) ? _current : _skin ?? _loopPicture ?? templateName;

    public Vector2 PictureSize => size;

    public AnimationPose Pose
    {
        get
        {
            var pose = AnimationPose.Identity;
            if (!_playing || _loop || _length <= 0f || _current == null) return pose;
            float k = Math.Clamp(_time / _length, 0f, 1f);
            if (_current.Contains("POP"))
            {
                pose.Scale = new Vector2(1f - 0.6f * k);
                pose.Alpha = 1f - k;
            }
            else if (_current.Contains("MAKE") || _current.Contains("START"))
            {
                pose.Scale = new Vector2(0.4f + 0.6f * k);
            }
            else if (_current.Contains("BOUNCE"))
            {
                float s = MathF.Sin(k * MathF.PI) * 0.12f;
                pose.Scale = new Vector2(1f + s, 1f - s);
            }
            return pose;
        }
    }

    public bool PoseVisible => true;
}
