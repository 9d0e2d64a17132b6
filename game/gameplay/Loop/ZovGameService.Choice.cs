using AppFramework;
using ZovFramework.Runtime;

namespace Kestrin;

// Which level is played, the saved progress, fetching coming levels ahead, the colour table, stars and gold.
public sealed partial class ZovGameService
{
    public const int LevelFileCacheType = 4;
    public const int PreloadCount = 6;

    /// <summary>
    /// The level row to play for an id: the row itself while no loop level is under way; past the end of the
    /// table the head of the shuffled loop queue (filled when empty); else id mod the row count, else the last row.
    /// </summary>
    public ZovMapLevelInfo? GetLevelMapInfo(int levelId)
    {
        var loop = mGameData.LoopLevelsList;
        if (mMapLevelInfos.TryGetValue(levelId, out var row))
        {
            if (loop.Count == 0)
            {
                return row;
            }
            if (mGameData.LastLoopLevel < 1)
            {
                loop.Clear();
                SaveData();
                return row;
            }
            int head = loop[0];
            loop.RemoveRange(1, loop.Count - 1);
            SaveData();
            return mMapLevelInfos.GetValueOrDefault(head);
        }
        if (loop.Count == 0)
        {
            RangeLoopsLevelList();
        }
        if (loop.Count > 0)
        {
            levelId = loop[0];
            if (mMapLevelInfos.TryGetValue(levelId, out var queued))
            {
                return queued;
            }
        }
        int count = mMapLevelInfos.Count;
        if (mMapLevelInfos.TryGetValue(count == 0 ? levelId : levelId % count, out var wrapped))
        {
            return wrapped;
        }
        return count > 0 ? mMapLevelInfos.Values.Last() : null;
    }

    /// <summary>Appends the loop range and shuffles the queue (Fisher-Yates from the end); nothing without a valid range.</summary>
    public void RangeLoopsLevelList()
    {
        int b = BeginLoopLevel, e = EndLoopLevel;
        if (b <= 0 || e <= 0 || b >= e)
        {
            return;
        }
        var loop = mGameData.LoopLevelsList;
        for (int id = b; id <= e; id++)
        {
            loop.Add(id);
        }
        for (int k = loop.Count; k >= 2; k--)
        {
            int j = ZovMath.RandomRange(0, k);
            (loop[k - 1], loop[j]) = (loop[j], loop[k - 1]);
        }
        SaveData();
    }

    /// <summary>The loop level just won leaves the queue.</summary>
    public void RefreshLoopLevelsList()
    {
        if (mGameData.LoopLevelsList.Count == 0)
        {
            return;
        }
        mGameData.LastLoopLevel = 0;
        mGameData.LoopLevelsList.RemoveAt(0);
        SaveData();
    }

    public GameTroubleLevel GetTroubleLevel() =>
        GetLevelMapInfo(mGameData.IsGuide ? 1 : mGameData.LevelId) is { } row ? TroubleOf(row) : GameTroubleLevel.Normal;

    /// <summary>0 when the file of the level to play is present, else that level's id.</summary>
    public int GetMainLevelDownLoadState() =>
        GetLevelMapInfo(mGameData.IsGuide ? 1 : mGameData.LevelId) is { } row && !IsLevelFilePresent(row.Id) ? row.Id : 0;

    /// <summary>Writes the progress and flushes the settings store at once.</summary>
    public void SaveData()
    {
        Context.Settings.SetObject(mGameStorageKey, mGameData);
        Context.Settings.Save();
    }

    /// <summary>Whether an element's introduction is still due.</summary>
    public bool IsElementGuide(int elementId) => !mGameData.ElementGuides.Contains(elementId);

    public void AddElementGuide(int elementId)
    {
        if (!mGameData.ElementGuides.Contains(elementId))
        {
            mGameData.ElementGuides.Add(elementId);
            SaveData();
        }
    }

    public ZovGameElementInfo? GetGameElementInfo(int elementType) => mGameElementInfos.GetValueOrDefault(elementType);

    /// <summary>The coming levels whose files are not shipped and not present yet, at most six.</summary>
    public List<int> GetPreloadLevelList()
    {
        int level = mGameData.LevelId;
        var loop = mGameData.LoopLevelsList;
        var ids = new List<int>();
        for (int next = level + 1; next <= level + (loop.Count == 0 ? PreloadCount : 3); next++)
        {
            if (IsFetchable(next))
            {
                ids.Add(next);
            }
        }
        foreach (int id in loop)
        {
            if (ids.Count >= PreloadCount)
            {
                break;
            }
            if (IsFetchable(id) && !ids.Contains(id))
            {
                ids.Add(id);
            }
        }
        return ids.Where(id => !IsLevelFilePresent(id)).ToList();
    }

    private bool IsFetchable(int id) => mMapLevelInfos.TryGetValue(id, out var row) && row.ResGroupName != LevelDefinition.BaseGroup;

    /// <summary>Fetches the coming level files in the background.</summary>
    public void PreDownLoadLevel()
    {
        var requests = new List<(int, string)>();
        foreach (int id in GetPreloadLevelList())
        {
            if (!mMapLevelInfos.TryGetValue(id, out var row))
            {
                continue;
            }
            if (IsLevelFilePresent(id))
            {
                Neighbours.Downloads?.MarkPresent(id);
            }
            else
            {
                requests.Add((id, row.ResGroupName));
            }
        }
        if (requests.Count > 0)
        {
            Neighbours.Downloads?.SilentDownload(requests);
        }
    }

    /// <summary>Pictures of the coming levels are fetched in the background by the picture collection, which knows which are worth it.</summary>
    public void PreDownLoadRes() => Neighbours.Pictures?.PreDownloadComing();

    /// <summary>Loads the next level's board into memory (and, once, level 1's), so it shows without waiting.</summary>
    public void PreLoadEntity()
    {
        if (GetLevelMapInfo(mGameData.IsGuide ? 1 : mGameData.LevelId) is not { } next || mPreLoadEntitys.ContainsKey(next.EntityId))
        {
            return;
        }
        if (Context.Tables.GetDataTable<ZovEntityInfo>()?.GetDataRow(next.EntityId) is not { } entity)
        {
            ZovDebug.LogWarning0(ZovString.Format("Can not load entity id '{0}' from data table.", next.EntityId));
            return;
        }
        if (IsLevelFilePresent(next.Id))
        {
            LoadEntityAsset(next.EntityId, entity);
            return;
        }
        Neighbours.Downloads?.SilentDownload([(next.Id, next.ResGroupName)]);
        if (isFristLoad)
        {
            return;
        }
        isFristLoad = true;
        if (mMapLevelInfos.GetValueOrDefault(1) is { } first && Context.Tables.GetDataTable<ZovEntityInfo>()?.GetDataRow(first.EntityId) is { } firstEntity
            && !mPreLoadEntitys.ContainsKey(first.EntityId))
        {
            ZovDebug.LogD("load first Level: " + LevelAssets.EntityAsset(firstEntity));
            LoadEntityAsset(first.EntityId, firstEntity);
        }
    }

    private void LoadEntityAsset(int entityId, ZovEntityInfo entity)
    {
        if (FrameworkRegistry.Of(World).Get<ResourceComponent>() is not { } resources)
        {
            return;
        }
        string path = LevelAssets.EntityAsset(entity);
        mPreLoadEntitys[entityId] = null;
        ZovDebug.LogD(path);
        resources.LoadAsset(path, LevelAssets.AssetType(path), 0, new LoadAssetCallbacks(
            (_, asset, _, _) =>
            {
                if (mPreLoadEntitys.TryGetValue(entityId, out var held) && held is null)
                {
                    mPreLoadEntitys[entityId] = asset;
                }
                else
                {
                    resources.UnloadAsset(asset);
                }
                // a level loaded ahead is routine: said only in debug runs
                ZovDebug.Log(ZovString.Format("Load.{0}= S", entity.AssetName));
            },
            (name, _, message, _) =>
            {
                mPreLoadEntitys.Remove(entityId);
                ZovDebug.LogWarning0(ZovString.Format("Load.{0}= F", entity.AssetName));
                ZovDebug.Error("Can not load '" + name + "' from '" + name + "' with error message '" + message + "'.");
            }));
    }

    /// <summary>Unloads the boards loaded ahead except the one about to show.</summary>
    public void RemovePreLoadEntity(int skipEntityID)
    {
        if (skipEntityID <= 0)
        {
            return;
        }
        var resources = FrameworkRegistry.Of(World).Get<ResourceComponent>();
        foreach (var (id, asset) in mPreLoadEntitys.ToArray())
        {
            if (id != skipEntityID && asset is not null)
            {
                resources?.UnloadAsset(asset);
            }
            if (id != skipEntityID)
            {
                mPreLoadEntitys.Remove(id);
            }
        }
    }

    /// <summary>The board assets loaded ahead, by entity id (none while still loading).</summary>
    public IReadOnlyDictionary<int, object?> PreLoadEntitys => mPreLoadEntitys;

    /// <summary>Loads the colour table of the board.</summary>
    public void LoadColorConfig()
    {
        if (FrameworkRegistry.Of(World).Get<ResourceComponent>() is not { } resources)
        {
            return;
        }
        resources.LoadAsset(ZovGameMaterial.AssetName, typeof(ZovGameMaterial), 0, new LoadAssetCallbacks(
            (_, asset, _, _) => mGameMaterial = asset as ZovGameMaterial,
            (name, _, message, _) => ZovDebug.Error("Can not load asset '" + name + "' from '" + name + "' with error message '" + message + "'.")));
    }

    /// <summary>Stars by the share of time left, and gold drawn from that star count's range (its top excluded).</summary>
    public (int Stars, int Gold) StarAndGoldCount()
    {
        float s = mSurplusTime, t = mTotalTime;
        int stars = s < mGame_Start1 * t ? 1 : s < mGame_Start2 * t ? 2 : 3;
        var (min, max) = m_Values.Gold(stars);
        return (stars, ZovMath.RandomRange(min, max));
    }

    private bool IsLevelFilePresent(int levelId) =>
        FrameworkRegistry.Of(World).Get<ResourceComponent>()?.HasAsset(ZovFileUtil.GetMainLevelPath(levelId)) ?? false;
}
