namespace Vantrel.Game.Boards;

/// <summary>Where an interface target lies in the board's world, for the throws that fly from a cell to it.</summary>
public sealed partial class GameSceneEffectManager
{
    /// <summary>
    /// Interface objects have their screen point as world position, while throws are sprites drawn by the board's
    /// camera: the target is carried through that camera. Without a camera (headless tests) the point stays as it is.
    /// </summary>
    public static Vector3 InterfaceToBoardWorld(GameObject target)
    {
        var ui = target.transform.position;
        if (target.GetComponentInParent<Canvas>() is null) return ui;
        var camera = Camera.main;
        if (camera is null) return ui;
        var world = camera.ScreenToWorldPoint(new Vector3(ui.X, ui.Y, 0f));
        return new Vector3(world.X, world.Y, ui.Z);
    }
}
