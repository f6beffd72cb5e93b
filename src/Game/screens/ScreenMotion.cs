using System.Numerics;
using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>Motion helpers of the screens' characters and panels.</summary>
internal static class ScreenMotion
{
    /// <summary>Tweens the local x only, keeping the local y and z where they are.</summary>
    public static Tween LocalMoveX(Transform t, float x, float duration, Ease ease) =>
        t.LocalMoveTo(new Vector3(x, t.localPosition.Y, t.localPosition.Z), duration, ease);
}
