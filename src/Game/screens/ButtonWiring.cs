namespace Vantrel.Game.Screens;

/// <summary>
/// Connects a template's buttons to their handlers in one call; a button the template did not build, or one
/// already destroyed, is passed over, so a popup wires what it has and the check lives in one place.
/// </summary>
public static class ButtonWiring
{
    public static void Wire(params ReadOnlySpan<(Button? button, Action onClick)> buttons)
    {
        foreach (var (button, onClick) in buttons)
            if (button.IsAlive()) button.onClick += onClick;
    }
}
