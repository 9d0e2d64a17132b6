/*
 * Checks the tables for unlocks, UI forms, levels, entities, sounds, scenes and languages. Nearly
 * all rules are lambdas handed to the shared helpers: Refers for ids, Requires for conditions on
 * one row, Unique for repeats. The methods only read the tables and add findings to the report, so
 * their order decides no more than the order of the problems.
 */
namespace Kestrin.ContentTool;

internal sealed partial class TableReferenceCheck
{
    private void CheckUnlocksAndForms()
    {
        Refers<ZovCommonUnlockInfo, ZovUIFormInfo>("UIFormId", r => r.UIFormId, noneBelowOne: true);
        // The filter leaves out ids of 0 or less, so several unlocks without a form are no
        // duplicates.
        Unique<ZovCommonUnlockInfo>("UIFormId", r => r.UIFormId, r => r.UIFormId > 0);
        Requires<ZovCommonUnlockInfo>("PopRuleType", r => r.UIFormId <= 0 || r.PopRuleType is >= 1 and <= 4,
            r => $"{r.PopRuleType} never lets form {r.UIFormId} pop up");
        Requires<ZovUIFormInfo>("AssetName", r => r.AssetName.Length > 0, _ => "the form has no template");
        Requires<ZovUIFormInfo>("UIGroupName", r => r.UIGroupName.Length > 0, _ => "the form has no UI group");
    }

    private void CheckLevels()
    {
        Requires<ZovEntityInfo>("AssetName", r => r.AssetName.Length > 0, _ => "the entity has no template");
        Refers<ZovMapLevelInfo, ZovEntityInfo>("EntityId", r => r.EntityId);
        Requires<ZovMapLevelInfo>("Trouble", r => r.Trouble is >= 1 and <= 3, r => $"{r.Trouble} is no difficulty (1, 2 or 3)");
        Requires<ZovMapLevelInfo>("Time", r => r.Time > 0, r => $"a time limit of {r.Time} seconds");
        var elements = _tables.Rows<ZovGameElementInfo>().Select(r => r.Row.ElementType).ToHashSet();
        // GuideId names an ElementType, not a row id, so it is looked up in the set and not
        // through Refers; 0 or less means no guide.
        Requires<ZovMapLevelInfo>("GuideId", r => r.GuideId <= 0 || elements.Contains(r.GuideId),
            r => $"{r.GuideId} is no ElementType of GameElementInfo");
        Unique<ZovGameElementInfo>("ElementType", r => r.ElementType);
    }

    private void CheckSounds()
    {
        foreach (var row in _tables.Rows<ZovSoundInfo>())
        {
            string file = Path.Combine(_resourcesFolder, "Sounds", row.Row.AssetName + ".ogg");
            if (!File.Exists(file))
            {
                Problem(row, "AssetName", $"Sounds/{row.Row.AssetName}.ogg does not exist");
            }
        }
        Requires<ZovSoundInfo>("Type", r => r.Type is 1 or 2, r => $"{r.Type} is neither music (1) nor sound (2)");
        Requires<ZovSoundInfo>("Volume", r => r.Volume is >= 0 and <= 1, r => $"{r.Volume} is outside 0 to 1");
        // Without sound rows every positive music id would be reported, so the check is skipped.
        if (_tables.Rows<ZovSoundInfo>().Count > 0)
        {
            Refers<ZovSceneInfo, ZovSoundInfo>("BackgroundMusicId", r => r.BackgroundMusicId, noneBelowOne: true);
        }
    }

    /// <summary>
    /// Enum.TryParse also accepts numbers, so "3" would pass as a language; int.TryParse rules that
    /// out. Upper and lower case must match.
    /// </summary>
    private void CheckLanguages() =>
        Requires<ZovLanguageTypeInfo>("Language", r => Enum.TryParse<AppFramework.Language>(r.Language, ignoreCase: false, out _) && !int.TryParse(r.Language, out _),
            r => $"\"{r.Language}\" is no language name");
}
