namespace Vantrel.Runtime;

/// <summary>One placement of the ad mediation: load, ready test, show, and the events the service raises for it.</summary>
public interface IAdPlacement
{
    event Action? onLoaded;
    event Action<int>? onLoadFailed;
    event Action? onFailedToDisplay;
    event Action? onDisplayed;
    event Action? onClicked;
    event Action? onHidden;
    event Action? onRewardReceived;

    bool IsReady();

    /// <summary>Loads an advertisement; the placement later reports loaded or load failed.</summary>
    void Load();

    /// <summary>Shows the loaded advertisement; one that cannot be shown reports failed to display.</summary>
    void Show();
}
