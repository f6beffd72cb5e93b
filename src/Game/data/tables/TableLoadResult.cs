namespace Vantrel.Game.Data;

/// <summary>How a table load ended: success, or the table and reason of the first failure with a text for the player.</summary>
public sealed class TableLoadResult
{
    public const string PLAYER_MESSAGE = "The game data could not be read.\nPlease restart the game. If this keeps happening, reinstall it.";

    public bool bSuccess;
    public string strTable = "";
    public string strError = "";

    /// <summary>What to tell the player; built in, since the string table itself may be what failed.</summary>
    public string strMessage => bSuccess ? "" : PLAYER_MESSAGE;

    public static TableLoadResult Success() => new() { bSuccess = true };

    public static TableLoadResult Fail(string table, string error) => new() { strTable = table, strError = error };

    public override string ToString() => bSuccess ? "tables loaded" : $"table {strTable}: {strError}";
}
