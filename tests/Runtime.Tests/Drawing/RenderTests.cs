/*
 * Builds small scenes, renders one or more headless frames through UiBuild.Frame and checks the
 * resulting draw commands: their order, rectangles, tint, clips and control flags. Scene and UI
 * coordinates have y pointing up, while draw commands use a 1280 by 720 screen with y pointing
 * down from the top left, so many expected values contain a flip such as 360 - y or 720 - y.
 * Engine, SortingLayers and Pictures hold static state, which the constructor sets up and Dispose
 * or the test itself puts back.
 */
using System.Numerics;
using Xunit;

namespace Vantrel.Runtime.Tests;

public sealed class RenderTests : IDisposable
{
    public RenderTests()
    {
        Engine.Reset();
        RuntimeLog.WriteToConsole = false;
        // LastFrame is what the tests read, so the headless window has to keep it. Engine.Reset
        // comes first because this setting belongs to the window in place after it.
        Engine.Headless!.KeepLastFrame = true;
        // The position in this list is the drawing order: Back is drawn first and Front last, over
        // the others.
        SortingLayers.Set(["Back", "Default", "Front"]);
    }

    public void Dispose()
    {
        Engine.Reset();
        SortingLayers.Set(["Default"]);
    }

    /// <summary>
    /// The object and its picture share one name, so an entry in the draw list can be traced to its
    /// object. The depth z is local to the parent.
    /// </summary>
    private static SpriteRenderer Sprite(string name, string layer = "Default", int order = 0, float z = 0f, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = new Vector3(0, 0, z);
        var s = go.AddComponent<SpriteRenderer>();
        s.sprite = name;
        s.sortingLayerName = layer;
        s.sortingOrder = order;
        return s;
    }

    /// <summary>
    /// The orthographic size is half the visible height in world units. The default of 5 shows 10
    /// units on 720 pixels, which gives the 72 pixels per unit used in the expected values.
    /// </summary>
    private static Camera MainCamera(float size = 5f)
    {
        var go = new GameObject("Camera") { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.orthographicSize = size;
        return cam;
    }

    [Fact]
    public void Sprites_sort_by_layer_then_order_then_depth_then_hierarchy()
    {
        MainCamera();
        Sprite("front", "Front", order: -10);
        Sprite("order1", order: 1);
        Sprite("near", z: -1f);
        Sprite("first");
        var parent = new GameObject("group");
        Sprite("second", parent: parent.transform);
        Sprite("back", "Back", order: 50);

        UiBuild.Frame();

        // The layer outranks the order, so "back" with 50 is first and "front" with -10 is last.
        // Within Default, order 1 comes after the zeros; among those, "near" at z = -1 is drawn
        // over the two at z = 0, and these follow the hierarchy.
        Assert.Equal(["back", "first", "second", "near", "order1", "front"], UiBuild.DrawnPictures());
    }

    [Fact]
    public void Overlay_canvases_draw_over_cameras_by_sorting_order_and_last_child_in_front()
    {
        MainCamera();
        Sprite("world", "Front", order: 999);
        var high = UiBuild.Canvas("high", sortingOrder: 5);
        UiBuild.Image("high-image", high.transform, Vector2.Zero, new Vector2(10, 10));
        var low = UiBuild.Canvas("low");
        var panel = UiBuild.Image("panel", low.transform, Vector2.Zero, new Vector2(10, 10));
        UiBuild.Image("panel-child", panel.transform, Vector2.Zero, new Vector2(10, 10));
        UiBuild.Image("last", low.transform, Vector2.Zero, new Vector2(10, 10));
        var nested = UiBuild.Rect("nested", low.transform, Vector2.Zero, new Vector2(10, 10)).AddComponent<Canvas>();
        // With overrideSorting the nested canvas leaves its parent's place and competes with its
        // own order: 10 puts it over "high" with 5, although its parent "low" lies under that.
        nested.overrideSorting = true;
        nested.sortingOrder = 10;
        UiBuild.Image("nested-image", nested.transform, Vector2.Zero, new Vector2(10, 10));

        UiBuild.Frame();

        // Inside one canvas a parent is drawn before its children and earlier siblings before
        // later ones, so "panel-child" still lies under "last".
        Assert.Equal(["world", "panel", "panel-child", "last", "high-image", "nested-image"], UiBuild.DrawnPictures());
    }

    [Fact]
    public void World_and_ui_rects_are_flipped_into_top_left_coordinates()
    {
        var cam = MainCamera(5f);
        cam.transform.position = new Vector3(1f, 0f, -10f);
        var s = Sprite("tile");
        s.size = new Vector2(1f, 2f);
        s.transform.position = new Vector3(3f, 3f, 0f);
        var canvas = UiBuild.Canvas("ui");
        var corner = GameObject.CreateUI("corner", canvas.transform);
        // Both anchors and the pivot are at the bottom left, so (10, 20) is the distance of the
        // rectangle's lower left corner from that of the screen.
        corner.transform.SetRect(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10, 20), new Vector2(100, 50));
        corner.AddComponent<Image>().sprite = "corner";

        UiBuild.Frame();

        // 72 reference units per world unit; the tile's centre is 2 units right of and 3 units above the view's centre.
        var tile = UiBuild.Drawn("tile");
        // The command holds the top left corner, so half the size is taken off the centre: x = 640
        // + 144 - 36 = 748 and y = 360 - 216 - 72 = 72.
        Assert.Equal(640f + 2 * 72f - 36f, tile.X, 3);
        Assert.Equal(360f - 3 * 72f - 72f, tile.Y, 3);
        Assert.Equal(72f, tile.W, 3);
        Assert.Equal(144f, tile.H, 3);
        var ui = UiBuild.Drawn("corner");
        // The top edge lies 20 + 50 units above the bottom of the screen, so y = 720 - 70 = 650.
        Assert.Equal((10f, 720f - 20f - 50f, 100f, 50f), (ui.X, ui.Y, ui.W, ui.H));
    }

    [Fact]
    public void Rotation_turns_clockwise_on_screen_and_negative_scale_mirrors()
    {
        var canvas = UiBuild.Canvas("ui");
        var img = UiBuild.Image("turned", canvas.transform, new Vector2(100, 0), new Vector2(40, 20));
        img.transform.localRotation = 90f;
        img.transform.localScale = new Vector3(-1f, 1f, 1f);

        UiBuild.Frame();

        var c = UiBuild.Drawn("turned");
        // A turn of 90 degrees anticlockwise with y up becomes -90 in the command, where positive
        // angles turn clockwise on the screen.
        Assert.Equal(-90f, c.Rotation, 3);
        Assert.True(c.FlipX);
        Assert.Equal((740f, 360f), (c.PivotX, c.PivotY));
        // The rectangle is given before turning and mirroring: the centre (640 + 100, 360) less
        // half of 40 by 20 is (720, 350). Rotation, pivot and FlipX carry the rest.
        Assert.Equal((720f, 350f, 40f, 20f), (c.X, c.Y, c.W, c.H));
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_and_masks_clip_their_children()
    {
        var canvas = UiBuild.Canvas("ui");
        var panel = UiBuild.Rect("panel", canvas.transform, Vector2.Zero, new Vector2(200, 100));
        panel.AddComponent<CanvasGroup>().alpha = 0.5f;
        panel.AddComponent<RectMask>();
        var inner = UiBuild.Rect("inner", panel.transform, Vector2.Zero, new Vector2(50, 50));
        inner.AddComponent<CanvasGroup>().alpha = 0.5f;
        // The child sits 300 units to the right, beyond the panel's half width of 100. It is still
        // sent as a command between the clip's push and pop, so the mask leaves the cutting to the
        // clip.
        var child = UiBuild.Image("child", inner.transform, new Vector2(300, 0), new Vector2(20, 20));
        child.color = new Color(1, 1, 1, 0.8f);
        var free = UiBuild.Image("free", canvas.transform, Vector2.Zero, new Vector2(20, 20));

        UiBuild.Frame();

        var frame = Engine.Headless!.LastFrame;
        Assert.Equal([DrawKind.PushClip, DrawKind.Picture, DrawKind.PopClip, DrawKind.Picture], frame.Select(c => c.Kind));
        // A centred panel of 200 by 100 starts at (640 - 100, 360 - 50).
        Assert.Equal((540f, 310f, 200f, 100f), (frame[0].X, frame[0].Y, frame[0].W, frame[0].H));
        // Nested groups multiply with each other and with the image's own alpha: 0.5 * 0.5 * 0.8 =
        // 0.2. "free" lies outside both groups and keeps 1.
        Assert.Equal(0.2f, frame[1].Tint.A, 4);
        Assert.Equal(1f, frame[3].Tint.A);
        Assert.Equal("free", frame[3].Name);
    }

    [Fact]
    public void A_world_clip_holds_its_pictures_to_a_rectangle_of_the_parent_and_hides_what_lies_outside()
    {
        MainCamera();
        var layer = new GameObject("layer");
        layer.transform.localPosition = new Vector3(1f, 0f, 0f);
        var piece = Sprite("piece", parent: layer.transform);
        piece.transform.localPosition = new Vector3(0f, 0.25f, 0f); // half of it above the clip's top
        // Moving the piece must not move its clip: the rectangle is in the layer's coordinates.
        piece.gameObject.AddComponent<WorldClip>().Set(new Vector2(-1f, -1f), new Vector2(1f, 0f));
        var above = Sprite("above", parent: layer.transform);
        above.transform.localPosition = new Vector3(0f, 3f, 0f);
        // This piece is 3 units up while its clip ends at 0, so it lies wholly outside and yields
        // no commands at all, not even a clip's push and pop.
        above.gameObject.AddComponent<WorldClip>().Set(new Vector2(-1f, -1f), new Vector2(1f, 0f));
        Sprite("free");

        UiBuild.Frame();

        var frame = Engine.Headless!.LastFrame;
        Assert.Equal([DrawKind.PushClip, DrawKind.Picture, DrawKind.PopClip, DrawKind.Picture], frame.Select(c => c.Kind));
        // 72 pixels a unit: x from 0 to 2 units, y from -1 to 0, measured from the centre (640, 360), y down.
        Assert.Equal((640f, 360f, 144f, 72f), (frame[0].X, frame[0].Y, frame[0].W, frame[0].H));
        Assert.Equal("piece", frame[1].Name);
        Assert.Equal("free", frame[3].Name);
    }

    [Theory]
    [InlineData(0f, 0f, 5f)]
    [InlineData(3.5f, -2f, 7.25f)]
    public void Camera_screen_and_world_points_round_trip(float x, float y, float size)
    {
        var cam = MainCamera(size);
        cam.transform.position = new Vector3(x, y, -10f);

        var bottomLeft = cam.ScreenToWorldPoint(new Vector3(0, 0, 10f));
        // Half the view is size units high and size * 1280 / 720 wide, so a size of 5 puts the
        // left edge about 8.889 units from the centre. The camera stands at z = -10, so a depth of
        // 10 lands on z = 0.
        Assert.Equal(x - size * 1280f / 720f, bottomLeft.X, 3);
        Assert.Equal(y - size, bottomLeft.Y, 3);
        Assert.Equal(0f, bottomLeft.Z, 3);
        var world = new Vector3(x + 1.25f, y - 0.5f, 0f);
        // The screen point's z carries the distance from the camera; without it the way back could
        // not restore the world z.
        var back = cam.ScreenToWorldPoint(cam.WorldToScreenPoint(world));
        Assert.Equal(world.X, back.X, 3);
        Assert.Equal(world.Y, back.Y, 3);
        Assert.Equal(world.Z, back.Z, 3);
    }

    [Theory]
    // Stretch with 10-unit margins.
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -20f, 450f, 220f, 380f, 280f)]
    // Top-right corner, pivot at the corner, 10 in from both edges.
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 50f, 40f, 780f, 220f, 50f, 40f)]
    // Bottom stripe: stretched across, anchored to the bottom edge.
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 5f, 0f, 30f, 440f, 475f, 400f, 30f)]
    public void Anchored_children_lay_out_against_their_parent_rect(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY, float x, float y, float w, float h)
    {
        var canvas = UiBuild.Canvas("ui");
        // The centred panel covers x from 440 to 840 and y from 210 to 510 on the screen, and the
        // expected rectangles are measured from these edges.
        var panel = UiBuild.Rect("panel", canvas.transform, Vector2.Zero, new Vector2(400, 300));
        var child = GameObject.CreateUI("child", panel.transform);
        // Along a stretched axis the size is added to the distance between the anchors: 400 - 20 =
        // 380 wide, starting at 440 + 10 = 450. Where the anchors coincide it is the size itself:
        // the corner child starts at 840 - 10 - 50 = 780, and the stripe's top is 510 - 5 - 30 =
        // 475.
        child.transform.SetRect(new Vector2(minX, minY), new Vector2(maxX, maxY), new Vector2(pivotX, pivotY),
            new Vector2(posX, posY), new Vector2(sizeX, sizeY));
        child.AddComponent<Image>().sprite = "child";

        UiBuild.Frame();

        var c = UiBuild.Drawn("child");
        Assert.Equal((x, y, w, h), (c.X, c.Y, c.W, c.H));
        // The transform's own idea of the rect agrees with what was drawn.
        Span<Vector2> corners = stackalloc Vector2[4];
        child.transform.GetWorldCorners(corners);
        // Corner 1 is the top left one, in coordinates with y up, so its y is compared with 720 -
        // y.
        Assert.Equal(x, corners[1].X, 3);
        Assert.Equal(720f - y, corners[1].Y, 3);
    }

    /// <summary>
    /// A pose source with settable values. Its picture of 2 by 1 units comes out as 144 by 72
    /// pixels at the default camera size.
    /// </summary>
    private sealed class Wobble : Component, IPoseSource
    {
        public string? PictureName { get; set; } = "ghost";
        public Vector2 PictureSize => new(2f, 1f);
        public AnimationPose Pose { get; set; } = AnimationPose.Identity;
        public bool PoseVisible { get; set; } = true;
    }

    [Fact]
    public void Pose_sources_draw_their_picture_or_pose_the_sprite_beside_them()
    {
        MainCamera();
        var alone = new GameObject("alone").AddComponent<Wobble>();
        var withSprite = Sprite("hero");
        withSprite.transform.position = new Vector3(-3f, 0f, 0f);
        // Beside a SpriteRenderer the component lends only its pose: the sprite's own picture is
        // drawn, and "ghost" appears just once, for the object that has no sprite.
        var pose = withSprite.gameObject.AddComponent<Wobble>();
        pose.Pose = new AnimationPose { Scale = new Vector2(2f, 2f), Offset = new Vector2(0f, 0.5f), Alpha = 0.5f };

        UiBuild.Frame();
        Assert.Equal(["ghost", "hero"], UiBuild.DrawnPictures());
        var ghost = UiBuild.Drawn("ghost");
        Assert.Equal((144f, 72f), (ghost.W, ghost.H));
        var hero = UiBuild.Drawn("hero");
        // The sprite of one unit is doubled by the pose to 144 pixels each way.
        Assert.Equal((144f, 144f, 0.5f), (hero.W, hero.H, hero.Tint.A));
        // The offset of half a unit lifts the centre by 36 pixels, and half the doubled height
        // takes off 72 more, so the top edge is at 252.
        Assert.Equal(360f - 36f - 72f, hero.Y, 3);

        alone.PoseVisible = false;
        UiBuild.Frame();
        Assert.Equal(["hero"], UiBuild.DrawnPictures());
    }

    [Fact]
    public void Culling_mask_hides_other_layers_and_pictures_read_their_png_size()
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "sub"));
            // The data ends after the header's width and height, with no image content, so the
            // size has to be read from the header alone.
            var png = new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 200, 0, 0, 1, 44 };
            File.WriteAllBytes(Path.Combine(dir.FullName, "sub", "crate.png"), png);
            File.WriteAllText(Path.Combine(dir.FullName, "broken.png"), "not a picture");
            Pictures.SetRoot(dir.FullName);

            // The picture is found by its bare name although it lies in a subfolder. A file
            // without a valid header and a name without a file both return false and do not throw.
            Assert.True(Pictures.TryGetSize("crate", out var px));
            Assert.Equal(new Vector2(200, 300), px);
            Assert.False(Pictures.TryGetSize("broken", out _));
            Assert.False(Pictures.TryGetSize("missing", out _));

            var cam = MainCamera();
            // All layer bits are set except bit 8, the layer given to "hidden" below.
            cam.cullingMask = ~(1 << 8);
            var crate = Sprite("crate");
            // A sprite without a set size takes the picture's at 100 pixels per unit, so 200 by
            // 300 becomes 2 by 3 units, drawn as 144 by 216 pixels.
            Assert.Equal(new Vector2(2f, 3f), crate.size);
            Sprite("hidden").gameObject.layer = 8;
            UiBuild.Frame();
            Assert.Equal(["crate"], UiBuild.DrawnPictures());
            Assert.Equal((144f, 216f), (UiBuild.Drawn("crate").W, UiBuild.Drawn("crate").H));
        }
        finally
        {
            // Pictures is static, so its root is first moved to a folder that does not exist;
            // otherwise later tests would look for pictures in the deleted directory.
            Pictures.SetRoot(Path.Combine(dir.FullName, "gone"));
            dir.Delete(true);
        }
    }

    [Fact]
    public void Button_images_are_marked_as_controls_and_pressed_while_held_and_only_screen_wide_rects_stay_square_and_flat()
    {
        var canvas = UiBuild.Canvas("ui");
        var clicks = new List<string>();
        var button = UiBuild.Button("BTN_TEST", canvas.transform, new Vector2(-200, 0), new Vector2(200, 80), clicks);
        UiBuild.Image("ICON_TEST", canvas.transform, new Vector2(200, 0), new Vector2(64, 64));
        // An image without a sprite is drawn as a plain rectangle, which is what the roundness
        // checks need.
        UiBuild.Image("panel", canvas.transform, new Vector2(0, 200), new Vector2(300, 100)).sprite = null;
        var blocker = UiBuild.Image("dim", canvas.transform, Vector2.Zero, new Vector2(1280, 720));
        blocker.sprite = null;
        // This rectangle covers the whole screen and is drawn over the button, so it must not
        // catch the pointer meant for the button.
        blocker.raycastTarget = false;
        blocker.gameObject.AddComponent<Button>();

        UiBuild.Frame();
        Assert.Equal((true, false), (UiBuild.Drawn("BTN_TEST").Control, UiBuild.Drawn("BTN_TEST").Pressed));
        Assert.False(UiBuild.Drawn("ICON_TEST").Control);
        var rects = Engine.Headless!.LastFrame.Where(c => c.Kind == DrawKind.Rect).OrderBy(c => c.W).ToList();
        // Sorted by width, the 300 wide panel is first and has a roundness of 20 / 100 = 0.2, 100
        // being its height. The screen-wide one gets 0 and is no control even though it carries a
        // Button.
        Assert.Equal((20f / 100f, false), (rects[0].Roundness, rects[0].Control));
        Assert.Equal((0f, false), (rects[1].Roundness, rects[1].Control));

        // Pointer input has its own coordinates, so the button's position is converted before the
        // press.
        var point = Rendering.PointerPointOf(button.transform);
        Engine.Headless.PointerDown(point.X, point.Y);
        // A press or release shows in the draw commands only after another frame, so each is
        // followed by one. The release over the button completes the single click in the list.
        UiBuild.Frame();
        Assert.True(UiBuild.Drawn("BTN_TEST").Pressed);
        Engine.Headless.PointerUp();
        UiBuild.Frame();
        Assert.False(UiBuild.Drawn("BTN_TEST").Pressed);
        Assert.Equal(["BTN_TEST"], clicks);
    }
}
