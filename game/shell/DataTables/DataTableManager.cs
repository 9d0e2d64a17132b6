using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// A cache of table texts by table name, filled from the text form of each table. The game reads its tables
/// through <see cref="DataTableExtension.LoadDataTable"/>; nothing uses this cache.
/// </summary>
public sealed class DataTableManager : ZovInstance<DataTableManager>
{
    private const float PollSeconds = 0.1f;

    private readonly Dictionary<string, string> m_Texts = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_Pending = new(StringComparer.Ordinal);
    private Engine.Timer? m_PollTimer;

    private DataTableManager()
    {
    }

    /// <summary>Whether every table asked for has arrived; a table that failed to load stays pending.</summary>
    public bool IsAllLoaded => m_Pending.Count == 0;

    public string? GetDataTableText(string tableName) => m_Texts.GetValueOrDefault(tableName);

    /// <summary>Loads the text of every table of the '|'-separated list and polls every 0.1 s until all have arrived.</summary>
    public void InitDataTable(string tableNames)
    {
        var resources = ZovGameEntryBase.Resource ?? throw new InvalidOperationException("The resource component is not there.");
        foreach (string name in tableNames.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            m_Pending.Add(name);
            resources.LoadAsset(ZovAssetUtility.GetDataTableAsset(name, ZovLoadType.Text), typeof(string), 0, new LoadAssetCallbacks(
                (_, asset, _, _) =>
                {
                    m_Texts[name] = (string)asset;
                    m_Pending.Remove(name);
                    resources.UnloadAsset(asset);
                },
                (assetName, _, error, _) => ZovDebug.Error($"Can not load data table '{name}' from '{assetName}': {error}")));
        }
        m_PollTimer?.Cancel();
        m_PollTimer = resources.World.Timers().Repeat(PollSeconds, Poll, resources);
    }

    private void Poll()
    {
        if (IsAllLoaded)
        {
            m_PollTimer?.Cancel();
            m_PollTimer = null;
        }
    }
}
