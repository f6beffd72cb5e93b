using Vantrel.Game.Boards;

namespace Vantrel.Game.Foundation;

/// <summary>Parameter of a change to the level scene.</summary>
public sealed class IngameSceneParam : BaseSceneParam
{
    public enum IngameState { NONE = 0, LEVEL_START = 1 }

    public IngameState state;
    public ResPacketLevelData? levelData;
    /// <summary>Bits 0, 1 and 2 select the pre-level boosters 21, 22 and 23.</summary>
    public int boosterFlag;
}
