using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace Kestrin.Host;

/// <summary>
/// The completed purchases and the consumables the game has said it delivered, kept in a JSON file of the
/// host's folder and rewritten whole (atomically) after each change. A file that cannot be parsed is set aside under a dated name and the ledger starts empty; a file that
/// cannot be read at all is never overwritten, and purchases fail until it can be.
/// </summary>
internal sealed class StoreLedger
{
    public const string FileName = "purchases.json";

    private readonly string _path;
    private readonly EngineLog _log;
    private readonly List<PayRecord> _purchases = new();
    private readonly HashSet<string> _consumed = new(StringComparer.Ordinal);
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

    /// <summary>What a restore lists: the held products and the consumables the game has not said it delivered.</summary>
    public IReadOnlyList<PayRecord> Owned(long nowMs) => _purchases
        .Where(p => p.Kind == PayKind.Consumable && !_consumed.Contains(p.OrderId))
        .Concat(Held(nowMs))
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
        if (TrySave($"The purchase of {purchase.ProductId} was not recorded"))
        {
            return true;
        }
        _purchases.RemoveAt(_purchases.Count - 1);
        return false;
    }

    /// <summary>Marks a consumable order delivered so restores no longer list it; other orders are left alone.</summary>
    public void Consume(string orderId)
    {
        if (!_writable || !_purchases.Exists(p => p.Kind == PayKind.Consumable && p.OrderId == orderId) || !_consumed.Add(orderId))
        {
            return;
        }
        if (!TrySave($"The delivery of order {orderId} was not recorded"))
        {
            _consumed.Remove(orderId);
        }
    }

    private bool TrySave(string failure)
    {
        try
        {
            AtomicFile.WriteAllText(_path, JsonSerializer.Serialize(new LedgerFile(_purchases, _consumed.Order(StringComparer.Ordinal).ToList()), HostJson.Options));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"{failure}: {e.Message}");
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
            _consumed.UnionWith(file?.Consumed?.Where(id => !string.IsNullOrEmpty(id)) ?? []);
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

    private sealed record LedgerFile(
        [property: JsonPropertyName("purchases")] IReadOnlyList<PayRecord>? Purchases,
        [property: JsonPropertyName("consumed")] IReadOnlyList<string>? Consumed);
}
