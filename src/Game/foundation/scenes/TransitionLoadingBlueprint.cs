using Vantrel.Game.Gardens.Story;

namespace Vantrel.Game.Foundation;

/// <summary>The episode's blueprint scroll as a loading cover; no transition kind opens it at present.</summary>
public sealed class TransitionLoadingBlueprint : TransitionComponentBase
{
    public TransitionLoadingBlueprint() => duration = 1.8f;

    public override IEnumerator Show()
    {
        BlueprintManager.Instance.ShowLoadingBlueprint(DataManager.Instance.UserData.basicUserData.episodeID);
        yield return YieldInstructionCache.WaitForSeconds(duration);
    }

    public override IEnumerator Hide()
    {
        BlueprintManager.Instance.HideLoadingBlueprint();
        yield return YieldInstructionCache.WaitForSeconds(duration * 0.5f);
    }
}
