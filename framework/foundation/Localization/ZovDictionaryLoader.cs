using AppFramework;

namespace ZovFramework.Runtime;

/// <summary>
/// Loads the dictionary of the current language into a staging table and shows it only when the whole
/// load succeeded: a failed load keeps the texts on screen and the language they belong to. A load started
/// while another is in flight supersedes it; the completion of a superseded load is ignored.
/// </summary>
internal sealed class ZovDictionaryLoader(ZovConfigComponent owner)
{
    private ZovDictionaryLoad? _pending;
    private Language? _shownLanguage;

    public void Load(string dictionaryName)
    {
        var localization = ZovGameEntryBase.Localization ?? throw new InvalidOperationException("The localization component is not registered yet.");
        var language = localization.Language;
        var load = new ZovDictionaryLoad(language, dictionaryName, ZovAssetUtility.GetDictionaryAsset(dictionaryName, ZovLoadType.Json, language));
        _pending = load;
        ZovNotification.AddNotification(LoadDictionarySuccessEventArgs.EventId, OnLoadDictionarySuccess);
        ZovNotification.AddNotification(LoadDictionaryFailureEventArgs.EventId, OnLoadDictionaryFailure);
        ZovDebug.Log(load.AssetName);
        localization.ReadData(load.AssetName, ZovConstant.AssetPriority.DictionaryAsset, load);
    }

    private void OnLoadDictionarySuccess(object? sender, GameEventArgs e)
    {
        if (!IsCurrent(((LoadDictionarySuccessEventArgs)e).UserData, out var load))
        {
            return;
        }
        Finish();
        var localization = ZovGameEntryBase.Localization!;
        localization.ReplaceAllRawStrings(load.Texts);
        _shownLanguage = load.Language;
        ZovNotification.Push(owner, ZovConstant.Notification.EID_UI_BASE, ZovConstant.Notification.LANGUAGE);
        ZovDebug.Info("Load dictionary '" + load.AssetName + "' OK.");
    }

    private void OnLoadDictionaryFailure(object? sender, GameEventArgs e)
    {
        var failure = (LoadDictionaryFailureEventArgs)e;
        if (!IsCurrent(failure.UserData, out var load))
        {
            return;
        }
        Finish();
        ZovDebug.Error("Can not load dictionary '" + load.AssetName + "' from '" + failure.AssetName + "' with error message '" + failure.ErrorMessage + "'.");
        if (ZovGameEntryBase.Localization is not { } localization)
        {
            return;
        }
        if (_shownLanguage is { } shown)
        {
            // the texts on screen stay, and so does the language they are in
            localization.Language = shown;
        }
        else if (load.Language != Language.English)
        {
            localization.Language = Language.English;
            Load(load.DictionaryName);
        }
    }

    private bool IsCurrent(object? userData, out ZovDictionaryLoad load)
    {
        load = (userData as ZovDictionaryLoad)!;
        return load is not null && ReferenceEquals(load, _pending);
    }

    private void Finish()
    {
        _pending = null;
        ZovNotification.RemoveNotification(LoadDictionarySuccessEventArgs.EventId, OnLoadDictionarySuccess);
        ZovNotification.RemoveNotification(LoadDictionaryFailureEventArgs.EventId, OnLoadDictionaryFailure);
    }
}
