using System.Numerics;

namespace Vantrel.Runtime;

/// <summary>
/// Moves a transform in world space from where it stands through the given points, at even speed. A Catmull-Rom
/// path passes through the same points on a smooth curve, followed as closely spaced straight pieces.
/// </summary>
internal sealed class PathTween : TransformTween
{
    /// <summary>Straight pieces per span between two points of a curved path.</summary>
    public const int CURVE_STEPS = 16;

    private readonly Vector3[] _given;
    private readonly PathType _type;
    private readonly Vector3[] _points;
    private readonly float[] _lengths;
    private float _total;

    public PathTween(Transform transform, Vector3[] points, float duration, PathType type = PathType.Linear) : base(transform, duration)
    {
        _type = type;
        _given = new Vector3[points.Length + 1];
        Array.Copy(points, 0, _given, 1, points.Length);
        _points = type == PathType.CatmullRom && points.Length > 0 ? new Vector3[points.Length * CURVE_STEPS + 1] : _given;
        _lengths = new float[_points.Length];
    }

    internal override TweenProperty Properties => TweenProperty.Position;

    protected override void Begin()
    {
        _given[0] = transform.position;
        if (!ReferenceEquals(_points, _given)) SampleCurve();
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

    // A centripetal-free (uniform) Catmull-Rom spline; the first and last points are repeated as their own neighbours.
    private void SampleCurve()
    {
        var last = _given.Length - 1;
        _points[0] = _given[0];
        var k = 1;
        for (var span = 0; span < last; span++)
        {
            var p0 = _given[Math.Max(span - 1, 0)];
            var p1 = _given[span];
            var p2 = _given[span + 1];
            var p3 = _given[Math.Min(span + 2, last)];
            for (var step = 1; step <= CURVE_STEPS; step++) _points[k++] = CatmullRom(p0, p1, p2, p3, (float)step / CURVE_STEPS);
        }
    }

    public static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
