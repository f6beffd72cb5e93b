using System.Numerics;

namespace Vantrel.Runtime.Tests;

/// <summary>Small builders for UI trees and pointer taps in tests.</summary>
internal static class UiBuild
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var go = GameObject.CreateUI(name, null);
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>A rect centred on its parent's centre, offset by pos.</summary>
    public static GameObject Rect(string name, Transform parent, Vector2 pos, Vector2 size)
    {
        var go = GameObject.CreateUI(name, parent);
        go.transform.SetRect(Centre, Centre, Centre, pos, size);
        return go;
    }

    public static Image Image(string name, Transform parent, Vector2 pos, Vector2 size)
    {
        var img = Rect(name, parent, pos, size).AddComponent<Image>();
        img.sprite = name;
        return img;
    }

    public static Button Button(string name, Transform parent, Vector2 pos, Vector2 size, List<string> clicks)
    {
        var img = Image(name, parent, pos, size);
        var b = img.gameObject.AddComponent<Button>();
        b.onClick += () => clicks.Add(name);
        return b;
    }

    public static void Frame() => Engine.Tick(1f / 60f);

    /// <summary>Presses at a pointer position (top-left origin), runs a frame, releases, runs a frame.</summary>
    public static void Tap(Vector2 pointer)
    {
        Engine.Headless!.PointerDown(pointer.X, pointer.Y);
        Frame();
        Engine.Headless.PointerUp();
        Frame();
    }

    public static void Tap(Transform t) => Tap(Rendering.PointerPointOf(t));

    /// <summary>Names of the picture commands of the last frame, in draw order.</summary>
    public static List<string> DrawnPictures()
    {
        var names = new List<string>();
        foreach (var c in Engine.Headless!.LastFrame)
            if (c.Kind == DrawKind.Picture) names.Add(c.Name!);
        return names;
    }

    public static DrawCommand Drawn(string picture) => Engine.Headless!.LastFrame.Single(c => c.Kind == DrawKind.Picture && c.Name == picture);
}
