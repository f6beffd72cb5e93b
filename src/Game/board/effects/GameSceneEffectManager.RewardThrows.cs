namespace Vantrel.Game.Boards;

public sealed partial class GameSceneEffectManager
{
    /// <summary>Throws a spinning coin from the start to the reward counter; the level waits until it has landed.</summary>
    public void AddRewardSpinThrow(Vector3 startpos, float delay, int amount)
    {
        EnsureLists();
        var effect = new RewardThrowSpinEffect(startpos, delay, amount);
        effect.SetParent(transform);
        effect.Play();
        _listEffects!.Add(effect);
    }
}
