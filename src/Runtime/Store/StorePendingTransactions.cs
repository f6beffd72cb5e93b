using System.Text.Json;

namespace Vantrel.Runtime;

/// <summary>
/// Paid transactions the buyer has not yet confirmed, kept in one file written atomically, so a transaction
/// survives the game being closed at any moment and is delivered again at the next start.
/// </summary>
public sealed class StorePendingTransactions
{
    public const string FILE = "pending-transactions.json";

    /// <summary>One paid, unconfirmed transaction.</summary>
    public sealed class Entry
    {
        public string transactionID { get; set; } = "";
        public string productId { get; set; } = "";
        public string receipt { get; set; } = "";
    }

    private readonly string _path;
    private readonly List<Entry> _entries = new();

    public IReadOnlyList<Entry> entries => _entries;

    public StorePendingTransactions(string folder)
    {
        _path = Path.Combine(folder, FILE);
        var text = AtomicFile.ReadAllText(_path);
        if (text is null) return;
        try
        {
            var list = JsonSerializer.Deserialize<List<Entry>>(text);
            if (list is not null) _entries.AddRange(list.Where(e => e.transactionID.Length > 0 && e.productId.Length > 0));
        }
        catch (JsonException)
        {
            // Kept aside, not deleted: it may hold a paid purchase that support can recover.
            var aside = _path + ".unreadable";
            File.Copy(_path, aside, true);
            RuntimeLog.Error($"the store's pending transactions were unreadable; kept as {aside}");
        }
    }

    public Entry? Find(string productId) => _entries.FirstOrDefault(e => e.productId == productId);

    public void Add(Entry entry)
    {
        _entries.Add(entry);
        Save();
    }

    public bool Remove(string transactionID)
    {
        if (_entries.RemoveAll(e => e.transactionID == transactionID) == 0) return false;
        Save();
        return true;
    }

    private void Save() => AtomicFile.WriteAllText(_path, JsonSerializer.Serialize(_entries));
}
