/*
 * Paints a full backdrop of sky, lawn and a centred name panel from constants on each OnRender
 * call and keeps no state between frames. It makes no check of what the scene shows; it relies on
 * being covered.
 */
using Vantrel.Runtime;

namespace Vantrel.App;

/// <summary>Draws the game's name while the first scene has nothing else to show.</summary>
internal sealed class TitleScreen : IRuntimeSystem
{
    private static readonly Color Sky = new(0.16f, 0.27f, 0.22f);
    private static readonly Color Lawn = new(0.24f, 0.45f, 0.27f);
    private static readonly Color Panel = new(0.98f, 0.95f, 0.86f, 0.92f);
    private static readonly Color Ink = new(0.2f, 0.3f, 0.18f);
    private static readonly Color SoftInk = new(0.42f, 0.5f, 0.36f);

    // Before the scene renderer, so anything the scene shows lies on top of the title.
    public int Order => 0;

    public void OnRender(DrawList list)
    {
        var size = Engine.ReferenceSize;
        list.ClearColor = Sky;
        // The lawn starts at 0.62 of the height and takes the other 0.38, so it reaches the bottom
        // edge.
        list.Add(new DrawCommand { Kind = DrawKind.Rect, X = 0, Y = size.Y * 0.62f, W = size.X, H = size.Y * 0.38f, Tint = Lawn });
        const float panelW = 640f, panelH = 260f;
        var px = (size.X - panelW) / 2f;
        // Centred, then raised by 40 units, since Y grows downwards here.
        var py = (size.Y - panelH) / 2f - 40f;
        list.Add(new DrawCommand { Kind = DrawKind.Rect, X = px, Y = py, W = panelW, H = panelH, Roundness = 0.25f, Tint = Panel });
        list.Add(new DrawCommand
        {
            Kind = DrawKind.Text, Name = "Vantrel", FontSize = 112f, Align = TextAlign.MiddleCenter,
            X = px, Y = py + 20f, W = panelW, H = 150f, Tint = Ink,
        });
        // Starts at 170, where the name's box ends (20 + 150), and ends at 230 of the panel's 260.
        list.Add(new DrawCommand
        {
            Kind = DrawKind.Text, Name = "a garden puzzle", FontSize = 36f, Align = TextAlign.MiddleCenter,
            X = px, Y = py + 170f, W = panelW, H = 60f, Tint = SoftInk,
        });
    }
}
