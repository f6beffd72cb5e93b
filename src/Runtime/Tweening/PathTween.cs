using System.Numerics;

namespace Vantrel.Runtime;

/// <summary>Moves a transform in world space from where it stands through the given points, at even speed.</summary>
internal sealed class PathTween : TransformTween
{
    private readonly Vector3[] _points;
    private readonly float[] _lengths;
    private float _total;

    public PathTween(Transform transform, Vector3[] points, float duration) : base(transform, duration)
    {
        _points = new Vector3[points.Length + 1];
        Array.Copy(points, 0, _points, 1, points.Length);
        _lengths = new float[_points.Length];
    }

    internal override TweenProperty Properties => TweenProperty.Position;

    protected override void Begin()
    {
        _points[0] = transform.position;
        _total = 0f;
        for (var i = 1; i < _points.Length; i++)
        {
            _total += Vector3.Distance(_points[i - 1], _points[i]);
            _lengths[i] = _total;
        }
    }

    protected override void Apply(float progress)
    {
        if (_points.Length == 1 || _total <= 0f)
        {
            transform.position = _points[^1];
            return;
        }
        var distance = Math.Clamp(progress, 0f, 1f) * _total;
        var i = 1;
        while (i < _points.Length - 1 && _lengths[i] < distance) i++;
        var segment = _lengths[i] - _lengths[i - 1];
        var t = segment <= 0f ? 1f : (distance - _lengths[i - 1]) / segment;
        transform.position = Vector3.Lerp(_points[i - 1], _points[i], t);
    }
}
