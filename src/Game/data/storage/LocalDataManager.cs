namespace Vantrel.Game.Data;

/// <summary>The store of the game's own records: the server option block, the timer list and its time stamp, the level-start history.</summary>
public sealed class LocalDataManager : LocalManagerBase<LocalDataManager>
{
    protected override void SetFolderPath() => _strSubFolderPath = "data";
}
