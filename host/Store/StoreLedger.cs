using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace Kestrin.Host;

/// <summary>
/// The completed purchases, kept in a JSON file of the host's folder and rewritten whole (atomically) after each
/// one. A file that cannot be parsed is set aside under a dated name and the ledger starts empty; a file that
/// cannot be read at all is never overwritten, and purchases fail until it can be.
/// </summary>
internal sealed class StoreLedger
{
    public const string FileName = "purchases.json";

    private readonly string _path;
    private readonly EngineLog _log;
    private readonly List<PayRecord> _purchases = new();
    private readonly bool _writable;

    public StoreLedger(string folder, EngineLog log, DateTimeOffset now)
    {
        _path = Path.Combine(folder, FileName);
        _log = log;
        _writable = Load(now);
    }

    public IReadOnlyList<PayRecord> Purchases => _purchases;

    /// <summary>Lifetime purchases and subscriptions still running at <paramref name="nowMs"/>, the latest per product, oldest first.</summary>
    public IReadOnlyList<PayRecord> Held(long nowMs) => _purchases
        .Where(p => p.Kind == PayKind.Lifetime || (p.Kind == PayKind.Subscription && p.ExpiryTime > nowMs))
        .GroupBy(p => p.PayId)
        .Select(g => g.MaxBy(p => p.PurchaseTime)!)
        .OrderBy(p => p.PurchaseTime)
        .ToList();

    /// <summary>Records a purchase and saves; false (and nothing recorded) when it could not be saved.</summary>
    public bool TryAdd(PayRecord purchase)
    {
        if (!_writable)
        {
            _log.Error($"The purchase of {purchase.ProductId} was not recorded: {_path} could not be read, so it is left untouched.");
            return false;
        }
        _purchases.Add(purchase);
        try
        {
            AtomicFile.WriteAllText(_path, JsonSerializer.Serialize(new LedgerFile(_purchases), HostJson.Options));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _purchases.RemoveAt(_purchases.Count - 1);
            _log.Error($"The purchase of {purchase.ProductId} was not recorded: {e.Message}");
            return false;
        }
    }

    private bool Load(DateTimeOffset now)
    {
        string text;
        try
        {
            if (!File.Exists(_path))
            {
                return true;
            }
            text = File.ReadAllText(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not read the purchases in {_path}: {e.Message}");
            return false;
        }
        try
        {
            var file = JsonSerializer.Deserialize<LedgerFile>(text, HostJson.Options);
            _purchases.AddRange(file?.Purchases?.Where(p => p is not null) ?? []);
            return true;
        }
        catch (JsonException e)
        {
            try
            {
                string aside = AtomicFile.SetAside(_path, now);
                _log.Error($"The purchases file could not be parsed ({e.Message}); it was kept as {aside} and the store starts empty.");
                return true;
            }
            catch (Exception moveFailure) when (moveFailure is IOException or UnauthorizedAccessException)
            {
                _log.Error($"The purchases file could not be parsed ({e.Message}) nor set aside ({moveFailure.Message}).");
                return false;
            }
        }
    }

    private sealed record LedgerFile([property: JsonPropertyName("purchases")] IReadOnlyList<PayRecord>? Purchases);
}
