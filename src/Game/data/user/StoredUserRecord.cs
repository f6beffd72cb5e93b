namespace Vantrel.Game.Data;

/// <summary>
/// A store record kept as one JSON text under its key: read at start (a new one, saved at once, when none can be
/// read) and written back after each change.
/// </summary>
public abstract class StoredUserRecord<TSpec> where TSpec : class, new()
{
    public TSpec specData = new();

    /// <summary>The key of the record's text in the settings store.</summary>
    protected abstract string recordKey { get; }

    public void ParseData()
    {
        specData = UserRecordStore.ReadOrNew<TSpec>(recordKey, out var isNew);
        if (isNew) SaveData();
    }

    public void SaveData() => UserRecordStore.Write(recordKey, specData);
}
