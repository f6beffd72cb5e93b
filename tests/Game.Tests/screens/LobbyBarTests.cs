/*
 * Tests the lobby's counter bars and its mode buttons. The constructor builds a fresh lobby layout
 * for each test, as xUnit makes a new instance of the class every time. SetValue either writes a
 * total at once or counts up to it over time, so the counting tests look at the bar part-way and
 * again at the end. Initialize comes before ShowRegisteredUI, which slides the registered bars in
 * or out and refreshes the mode buttons only when the asked state differs from the current one.
 */
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.Screens;
using Xunit;

namespace Vantrel.Game.Tests.Screens;

public sealed class LobbyBarTests : ScreensFixture
{
    private readonly LobbyUIManager _ui;

    public LobbyBarTests() => _ui = LobbyUILayout.Build(canvas.transform);

    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(1500, "1,500")]
    [InlineData(1234567, "1,234,567")]
    public void SetValueWithoutCountingWritesTheGroupedTotalAtOnce(int value, string text)
    {
        var bar = _ui.uiTopCoinBar!;
        bar.SetValue(value, false);
        Assert.Equal(text, bar.txt!.text);
        Assert.Equal(value, bar.value);
    }

    [Fact]
    public void ZeroIsWrittenAtOnceEvenWhenCountingIsAsked()
    {
        var bar = _ui.uiTopJewelBar!;
        bar.SetValue(1500, false);
        // Zero skips the count even though one is asked for, and the check after 1.2 seconds shows
        // that no count was left running to write over it.
        bar.SetValue(0, true);
        Assert.Equal("0", bar.txt!.text);
        Run(1.2f);
        Assert.Equal("0", bar.txt.text);
        Assert.Equal(0, bar.value);
    }

    [Fact]
    public void CountingRunsOverOneSecondAndEndsOnTheTotal()
    {
        var bar = _ui.uiTopCoinBar!;
        bar.SetValue(100, false);
        bar.SetValue(2345, true);
        Run(0.5f);
        // Half a second in, the value must lie strictly between both ends, which tells a real
        // count from an early jump. After 1.1 seconds in all it must be exact.
        Assert.InRange(bar.value, 101, 2344);
        Run(0.6f);
        Assert.Equal(2345, bar.value);
        Assert.Equal("2,345", bar.txt!.text);
    }

    [Fact]
    public void ANewTotalReplacesARunningCount()
    {
        var bar = _ui.uiTopCoinBar!;
        bar.SetValue(100, false);
        bar.SetValue(5000, true);
        Run(0.3f);
        // The count towards 5000 is 0.3 seconds old here. Left running, it would end during the
        // wait and put 5,000 over the 200.
        bar.SetValue(200, false);
        Run(1.2f);
        Assert.Equal("200", bar.txt!.text);
    }

    [Fact]
    public void RegisteredBarsSlideOnlyWhenTheShownStateChanges()
    {
        _ui.Initialize();
        var bars = _ui.registeredBars;
        Assert.NotEmpty(bars);
        // Initialize leaves the bars out of view without moving them, which is the state that the
        // first request is compared with.
        Assert.All(bars, b => Assert.False(b.isVisible));

        // The bars already count as out: asking for out does nothing.
        _ui.ShowRegisteredUI(false, 0f);
        Assert.All(bars, b => Assert.False(b.isMoving));

        _ui.ShowRegisteredUI(true, 0f);
        Assert.All(bars, b => Assert.True(b.isVisible && b.isMoving));
        Run(0.7f);
        Assert.All(bars, b => Assert.False(b.isMoving));
        Assert.All(bars, b => Assert.Equal(b.homePosition, b.panel!.transform.localPosition));

        // A second request for the same state neither slides nor refreshes the mode buttons.
        _ui.uiBottomLobby!.gameObject.SetActive(true);
        _ui.ShowRegisteredUI(true, 0f);
        Assert.All(bars, b => Assert.False(b.isMoving));
        Assert.True(_ui.uiBottomLobby.gameObject.activeSelf);

        _ui.ShowRegisteredUI(false, 0f);
        Assert.All(bars, b => Assert.True(!b.isVisible && b.isMoving));
        Run(0.7f);
        // A bar that has slid out also has its panel switched off, but only once the movement is
        // over.
        Assert.All(bars, b => Assert.False(b.panel!.activeSelf));
    }

    [Fact]
    public void ModeButtonsFollowTheLobbyModeAndTheDecorationButtonLocksWithoutTheLobbysLeave()
    {
        _ui.Initialize();
        _ui.ShowRegisteredUI(true, 0f);
        Assert.True(_ui.uiBottomPetalnook!.gameObject.activeSelf);
        Assert.False(_ui.uiBottomLobby!.gameObject.activeSelf);
        // No lobby here to open the decoration garden: its button stays locked.
        Assert.False(Lobby.HasInstance);
        Assert.True(_ui.uiBottomPetalnook.isLock);

        // Changing the mode swaps the two buttons and leaves the bars' shown state as it was.
        _ui.SetLobby(false);
        Assert.False(_ui.uiBottomPetalnook.gameObject.activeSelf);
        Assert.True(_ui.uiBottomLobby.gameObject.activeSelf);
        Assert.True(_ui.isRegisteredUIStatusOn);
    }

    // The decoration garden opens past episode 2, or in episode 2 once four of its props are opened.
    [Theory]
    [InlineData(1, 0b1111, true)]
    [InlineData(2, 0b0111, true)]
    [InlineData(2, 0b1111, false)]
    [InlineData(2, 0b11111, false)]
    [InlineData(3, 0, false)]
    [InlineData(5, 0, false)]
    public void TheDecorationButtonLocksUntilTheDecorationGardenOpens(int episode, int openedProps, bool locked)
    {
        var user = DataManager.Instance.UserData;
        user.basicUserData.episodeID = episode;
        user.gardenUserData.GetEpisodeGarden(2).nPossessionFurFlag_1 = openedProps;
        // Reading Instance brings the lobby into being. Without it the button would stay locked in
        // each case, as the test above shows, and the unlocked rows would fail.
        _ = Lobby.Instance;
        _ui.Initialize();
        _ui.ShowRegisteredUI(true, 0f);
        Assert.Equal(locked, _ui.uiBottomPetalnook!.isLock);
    }
}
