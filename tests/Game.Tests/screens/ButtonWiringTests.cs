/*
 * Checks that ButtonWiring.Wire takes a mixed list of live, null and destroyed buttons in one call
 * without throwing, and that the entries after a skipped one are still wired.
 */
using System.Numerics;
using Vantrel.Game.Foundation;
using Vantrel.Game.Screens;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Screens;

public sealed class ButtonWiringTests : ScreensFixture
{
    [Fact]
    public void EachLiveButtonGetsItsOwnHandlerAndMissingOrDestroyedOnesArePassedOver()
    {
        var live = UIBuild.Button(canvas.transform, "Live", "", Vector2.Zero, new Vector2(10f, 10f), UIBuild.ButtonColor);
        var other = UIBuild.Button(canvas.transform, "Other", "", Vector2.Zero, new Vector2(10f, 10f), UIBuild.ButtonColor);
        var gone = UIBuild.Button(canvas.transform, "Gone", "", Vector2.Zero, new Vector2(10f, 10f), UIBuild.ButtonColor);
        // Destroyed before wiring while the variable still holds a reference, so this case differs
        // from the plain null entry.
        EngineObject.Destroy(gone.gameObject);
        var clicks = new List<string>();

        ButtonWiring.Wire((live, () => clicks.Add("live")), (null, () => clicks.Add("missing")), (gone, () => clicks.Add("gone")),
            (other, () => clicks.Add("other")));
        live.Click();
        other.Click();
        gone.Click();

        Assert.Equal(["live", "other"], clicks);
    }

}
