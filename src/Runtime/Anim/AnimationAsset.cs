using System.Numerics;

namespace Vantrel.Runtime;

/// <summary>What the content says about one animated asset: its animations with lengths, skins, animator
/// states and transitions, particle timing and the size of its placeholder picture.</summary>
public sealed class AnimationAsset
{
    private readonly Dictionary<string, AnimationClipInfo> _animations = new(StringComparer.Ordinal);
    private readonly List<string> _skins = new();
    private readonly List<AnimatorTransition> _transitions = new();

    public AnimationAsset(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyDictionary<string, AnimationClipInfo> Animations => _animations;

    /// <summary>Named skins; empty means the asset accepts any skin name.</summary>
    public IReadOnlyList<string> Skins => _skins;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>The animator state entered when nothing has been played.</summary>
    public string? DefaultState { get; set; }

    /// <summary>Seconds a particle system emits per play.</summary>
    public float ParticleDuration { get; set; } = 1f;

    /// <summary>Seconds the last particles live after emission stops.</summary>
    public float ParticleLifetime { get; set; }

    public bool ParticleLoop { get; set; }

    /// <summary>Size of the placeholder picture in the object's units; zero leaves it to the object.</summary>
    public Vector2 Size { get; set; }

    public AnimationAsset Add(string animation, float length, bool loop = false, string? motion = null)
    {
        _animations[animation] = new AnimationClipInfo(animation, MathF.Max(0f, length), loop, motion);
        return this;
    }

    /// <summary>The stand-in motion of one of the asset's animations; null when it has none of its own.</summary>
    public string? MotionOf(string? animation) => animation is not null && _animations.TryGetValue(animation, out var clip) ? clip.Motion : null;

    public AnimationAsset AddSkin(string skin)
    {
        if (!_skins.Contains(skin)) _skins.Add(skin);
        return this;
    }

    public AnimationAsset AddTransition(AnimatorTransition transition)
    {
        _transitions.Add(transition);
        return this;
    }

    public bool TryGet(string animation, out AnimationClipInfo clip) => _animations.TryGetValue(animation, out clip);

    public bool HasSkin(string skin) => _skins.Count == 0 || _skins.Contains(skin);
}
