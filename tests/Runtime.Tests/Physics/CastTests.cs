/*
 * Checks the point and ray queries of Physics2D against boxes placed in an otherwise empty scene.
 * Box builds a collider with a given position, layer, rotation and scale, and the tests then ask
 * which one a query returns. The last test goes from a screen position through the camera to a
 * cell. Objects live in static engine state, so the engine is reset both before and after a test.
 */
using System.Numerics;
using Xunit;

namespace Vantrel.Runtime.Tests;

public sealed class CastTests : IDisposable
{
    public CastTests()
    {
        Engine.Reset();
        RuntimeLog.WriteToConsole = false;
    }

    public void Dispose() => Engine.Reset();

    /// <summary>
    /// With scale 1 the box is one unit wide, reaching 0.5 to either side of its position; the
    /// expected hits and distances rest on that.
    /// </summary>
    private static BoxCollider2D Box(string name, Vector3 position, int layer = 0, float rotation = 0f, float scale = 1f)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        go.transform.localRotation = rotation;
        go.transform.localScale = new Vector3(scale, scale, 1f);
        return go.AddComponent<BoxCollider2D>();
    }

    /// <summary>
    /// In the turned box, (6.3, 0.05) lies 1.3 and 0.05 from the centre; their sum, 1.35, is below
    /// 1.41, so it is inside, where an unturned box would end at 6. At x = 10 two boxes overlap:
    /// the lower z wins, unless the mask leaves out its layer.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.4f, ~0, "cell")]
    [InlineData(0.6f, 0f, ~0, null)]
    [InlineData(6.3f, 0.05f, ~0, "turned")]
    [InlineData(5f, 1.9f, ~0, null)]
    [InlineData(0f, 0f, 1 << 3, null)]
    [InlineData(10f, 0f, ~0, "near")]
    [InlineData(10f, 0f, 1 << 0, "far")]
    public void Overlap_point_finds_the_front_most_box(float x, float y, int mask, string? expected)
    {
        Box("cell", Vector3.Zero);
        // Turned 45 degrees and doubled: its corners reach about 1.41 from its centre along the axes.
        Box("turned", new Vector3(5f, 0f, 0f), rotation: 45f, scale: 2f);
        Box("far", new Vector3(10f, 0f, 5f));
        Box("near", new Vector3(10f, 0f, -5f), layer: 2);

        var hit = Physics2D.OverlapPoint(new Vector2(x, y), mask);

        Assert.Equal(expected, hit?.Name);
    }

    [Fact]
    public void Raycast_reports_the_first_box_along_the_ray()
    {
        var a = Box("a", new Vector3(5f, 0f, 0f));
        Box("b", new Vector3(8f, 0f, 0f));
        Box("other-layer", new Vector3(3f, 0f, 0f), layer: 4);
        // Leaves out layer 4, whose box at x = 3 would otherwise be hit first.
        var mask = ~(1 << 4);

        // The direction has length 2, yet the distance must come back in world units: 5 - 0.5 =
        // 4.5.
        var hit = Physics2D.Raycast(Vector2.Zero, new Vector2(2f, 0f), 100f, mask);
        Assert.True(hit);
        Assert.Same(a, hit.collider);
        Assert.Equal(4.5f, hit.distance, 4);
        Assert.Equal(new Vector2(4.5f, 0f), hit.point);

        // The near edge is at 4.5, so a ray of length 4 stops short of it.
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 4f, mask));
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitY, 100f, mask));
        Assert.Equal("other-layer", Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).collider?.Name);

        // A zero direction tests the point itself, as the board does with a touch.
        Assert.Equal("b", Physics2D.Raycast(new Vector2(8.2f, 0.3f), Vector2.Zero).collider?.Name);

        // A disabled collider is skipped, so the ray goes on to the box behind it.
        a.enabled = false;
        Assert.Equal("b", Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 100f, mask).collider?.Name);
        Assert.Equal(["b"], Physics2D.OverlapPointAll(new Vector2(8f, 0f)).Select(c => c.Name));
    }

    [Fact]
    public void A_touch_reaches_a_board_cell_through_the_camera()
    {
        var cam = new GameObject("Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.orthographicSize = 5f;
        cam.transform.position = new Vector3(0f, 0f, -10f);
        var cell = Box("cell", new Vector3(2f, 1f, 0f));

        // The sum takes (640, 360) as the screen centre and 72 pixels per unit, from 720 / (2 *
        // 5). The 10 pixel offsets give about (2.14, 0.86), off centre but inside the cell. The
        // depth of 10 cancels the camera's z of -10.
        var world = cam.ScreenToWorldPoint(new Vector3(640f + 2f * 72f + 10f, 360f + 72f - 10f, 10f));

        Assert.Same(cell, Physics2D.OverlapPoint(new Vector2(world.X, world.Y)));
    }
}
