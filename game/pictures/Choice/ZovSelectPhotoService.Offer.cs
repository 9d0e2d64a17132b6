namespace Kestrin;

/// <summary>Forming the offer of six candidate pictures.</summary>
public sealed partial class ZovSelectPhotoService
{
    private const int OfferSize = 2 * TempNum + 4;
    private const int FreeLevel = 1;
    private const int PaidLevel = 2;

    /// <summary>Index of the first id of that picture level; the list size when none is.</summary>
    public int GetIndex(IReadOnlyList<int> list, int level)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (LevelOf(list[i]) == level)
            {
                return i;
            }
        }
        return list.Count;
    }

    private int LevelOf(int id) => Photos.GetPhotoCf(id)?.PhotoLevel ?? 0;

    /// <summary>
    /// Fills the six slots: three paid pictures into 2, 3 and 5, three free ones into 0, 1 and 4, the other
    /// level filling in when one runs short. Refuses fewer than six candidates, and waits while pictures of
    /// a short level can still be fetched.
    /// </summary>
    public bool FillData(List<int> list)
    {
        var sorted = list.OrderByDescending(LevelOf).ToList();
        if (sorted.Count < OfferSize)
        {
            return false;
        }
        int free = sorted.Count(id => LevelOf(id) == FreeLevel);
        int paid = sorted.Count(id => LevelOf(id) == PaidLevel);
        var photos = Photos;
        if (photos.GetPreloadRandomId(FreeLevel, null) != 0 && photos.GetPreloadRandomId(PaidLevel, null) != 0 && (free < 3 || paid < 3))
        {
            return false;
        }
        var slots = mSelectCache.SelectList;
        foreach (int slot in new[] { 2, 3, 5 })
        {
            slots[slot] = Take(sorted, FreeLevel);
        }
        sorted = sorted.OrderBy(LevelOf).ToList();
        foreach (int slot in new[] { 0, 1, 4 })
        {
            slots[slot] = Take(sorted, PaidLevel);
        }
        SaveCache();
        return true;
    }

    // A random id before the first one of the given level (the first id when there is none before it).
    private int Take(List<int> list, int stopLevel)
    {
        int index = Context.RandomRange(0, GetIndex(list, stopLevel));
        int id = list[index];
        list.RemoveAt(index);
        return id;
    }

    /// <summary>Makes sure an offer exists; a kept offer is never drawn again. False when none can be formed yet.</summary>
    public bool CheckOpenSelectPhoto(IReadOnlyList<int>? extra = null)
    {
        InitList();
        if (IsUseCache())
        {
            return true;
        }
        var photos = Photos;
        const int main = ZovResourceType.MainImage;
        var fresh = photos.GetNotHavePhotoListExclude(main, false).Select(static r => r.Id).ToList();
        if (fresh.Count == 0 && !photos.IsUserHavePhotoInSelect(main))
        {
            return false;
        }
        var candidates = fresh.Concat((extra ?? []).Where(id => !fresh.Contains(id))).Distinct().ToList();
        if (FillData(candidates))
        {
            return true;
        }
        if (!photos.IsUserHavePhotoInSelect(main))
        {
            return false;
        }
        // The set is nearly used up: offer what there is, swapped-away and collected pictures included.
        candidates.Clear();
        foreach (int id in fresh.Where(id => LevelOf(id) is FreeLevel or PaidLevel))
        {
            candidates.Add(id);
            if (candidates.Count == OfferSize)
            {
                FillData(candidates);
                return true;
            }
        }
        var repicked = (photos.IsJustUseALoop() ? photos.GetRepickAList(main) : photos.GetRepickBList(main)).Select(static r => r.Id).ToList();
        for (int i = 0; i < OfferSize - fresh.Count; i++)
        {
            if (repicked.Count > 0)
            {
                int index = Context.RandomRange(0, repicked.Count);
                candidates.Add(repicked[index]);
                repicked.RemoveAt(index);
            }
            if (candidates.Count == OfferSize)
            {
                FillData(candidates);
                return true;
            }
        }
        if (candidates.Count < OfferSize)
        {
            var collected = photos.IsJustUseALoop() ? photos.GetMainHaveAList() : photos.GetMainHaveBList();
            if (collected.Count > 0)
            {
                candidates.Add(collected[Context.RandomRange(0, collected.Count)].Id);
            }
        }
        FillData(candidates);
        return true;
    }
}
