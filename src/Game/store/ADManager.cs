namespace Vantrel.Game;

/// <summary>Ad mediation start-up; the local mediation is ready at once.</summary>
public sealed class ADManager : Singleton<ADManager>
{
    public bool isInitialized { get; private set; }

    public void Initialize(Action onComplete)
    {
        isInitialized = true;
        onComplete();
    }

    /// <summary>A desktop has no ad mediation, so no rewarded advertisement is ever available.</summary>
    public bool IsDailyRewardAdAvailable() => false;

    public bool IsRewardAdOnForLevel(int level) => false;
}
