/*
 * Sets the start colour, fades the image's alpha and waits for duration, in both directions;
 * without a live image the wait still takes place.
 */
namespace Vantrel.Game.Foundation;

/// <summary>A black fade over the whole screen.</summary>
public sealed class TransitionBlocker : TransitionComponentBase
{
    public Image? target;

    public TransitionBlocker() => duration = 1f;

    public override IEnumerator Show()
    {
        if (target.IsAlive())
        {
            target.color = new Color(0, 0, 0, 0);
            target.FadeTo(1f, duration);
        }
        yield return YieldInstructionCache.WaitForSeconds(duration);
    }

    public override IEnumerator Hide()
    {
        if (target.IsAlive())
        {
            target.color = new Color(0, 0, 0, 1);
            target.FadeTo(0f, duration);
        }
        yield return YieldInstructionCache.WaitForSeconds(duration);
        // The image's object ends up with the same active flag as this effect's own object.
        if (target.IsAlive()) target.gameObject.SetActive(gameObject.activeSelf);
    }
}
