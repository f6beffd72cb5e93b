/*
 * Adds an angle step each frame from unscaled time, by default three quarters of a turn per
 * second.
 */
namespace Vantrel.Game.Foundation;

/// <summary>Turns the loading icon.</summary>
public sealed class Spinner : Component
{
    public float degreesPerSecond = -270f;

    protected override void Update() => transform.localRotation += degreesPerSecond * Time.UnscaledDeltaTime;
}
