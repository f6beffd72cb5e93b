namespace Vantrel.Runtime;

/// <summary>The ad-mediation service, as a game reaches it: initialised with a key, then one placement per unit id.</summary>
public interface IAdMediation
{
    /// <summary>The language of the advertisements' own texts (a two-letter code).</summary>
    string language { get; set; }

    /// <summary>Starts the service; <paramref name="onInitialized"/> runs on a later frame once it is ready.</summary>
    void Initialize(string sdkKey, Action onInitialized);

    /// <summary>The placement of a unit id, created on first use.</summary>
    IAdPlacement Placement(string unitId, bool rewarded);

    /// <summary>Forgets the placements and any advertisement on screen (the game starts its units again).</summary>
    void ForgetPlacements();
}
