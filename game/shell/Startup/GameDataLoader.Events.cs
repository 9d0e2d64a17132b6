/*
 * Turns the results of the start-up loads into the state that IsComplete, Failures and Retry work
 * from. Start subscribes the handlers before it requests anything, and Stop removes them. A
 * success raises the loaded flag of its asset; a failed table or dictionary goes to Fail, which
 * records it and opens the error form. Events are shared with other loaders, so the table and
 * dictionary handlers first check the user data to see whether the load is their own.
 */
using AppFramework;
using ZovFramework.Runtime;

namespace Kestrin;

public sealed partial class GameDataLoader
{
    private void Subscribe(bool on)
    {
        // A repeated call with the same value does nothing, so a second Start adds no duplicate
        // handlers. Without an event component _subscribed keeps its value, and a later call can
        // still subscribe.
        if (GameEntry.Event is not { } events || on == _subscribed)
        {
            return;
        }
        _subscribed = on;
        (int, EventHandler<GameEventArgs>)[] handlers =
        [
            (LoadDataTableSuccessEventArgs.EventId, OnLoadDataTableSuccess),
            (LoadDataTableFailureEventArgs.EventId, OnLoadDataTableFailure),
            (LoadDictionarySuccessEventArgs.EventId, OnLoadDictionarySuccess),
            (LoadDictionaryFailureEventArgs.EventId, OnLoadDictionaryFailure),
            (ShowEntityFailureEventArgs.EventId, OnShowEntityFailure),
        ];
        foreach (var (id, handler) in handlers)
        {
            if (on)
            {
                events.Subscribe(id, handler);
            }
            else
            {
                events.Unsubscribe(id, handler);
            }
        }
    }

    private void OnLoadDataTableSuccess(object? sender, GameEventArgs e)
    {
        var success = (LoadDataTableSuccessEventArgs)e;
        if (!IsMine(success.UserData))
        {
            return;
        }
        // The key must equal the path under which LoadDataTable lowered the flag, or that entry
        // would stay false and hold IsComplete back.
        m_LoadedFlag[success.AssetName] = true;
        ZovDebug.Log("Load data table '" + success.AssetName + "' OK.", "3CE310");
    }

    private void OnLoadDataTableFailure(object? sender, GameEventArgs e)
    {
        var failure = (LoadDataTableFailureEventArgs)e;
        if (!IsMine(failure.UserData))
        {
            return;
        }
        // The event carries the asset path, but Retry needs the table name, so the path of each
        // known name is rebuilt and compared. The result must not be null, because null marks the
        // dictionary in _failedTables.
        string table = ZovDataTableNameList.DataTableNames.FirstOrDefault(n => TableAsset(n) == failure.AssetName) ?? failure.AssetName;
        Fail(failure.AssetName, table, "Can not load data table '" + failure.AssetName + "' from '" + failure.AssetName
            + "' with error message '" + failure.ErrorMessage + "'.", failure.ErrorMessage);
    }

    private void OnLoadDictionarySuccess(object? sender, GameEventArgs e)
    {
        var success = (LoadDictionarySuccessEventArgs)e;
        // LoadDictionary makes a new load object for each request, so a late result of a
        // superseded request fails the reference check and is ignored.
        if (success.UserData is not ZovDictionaryLoad load || !ReferenceEquals(load, _dictionaryLoad))
        {
            return;
        }
        // The texts are replaced before the notification goes out, so whoever handles it finds the
        // new language in place.
        GameEntry.Localization?.ReplaceAllRawStrings(load.Texts);
        ZovNotification.Push(this, ZovConstant.Notification.EID_UI_BASE, ZovConstant.Notification.LANGUAGE);
        m_LoadedFlag[load.AssetName] = true;
        ZovDebug.Log("Load dictionary '" + load.AssetName + "' OK.", "3CE310");
    }

    private void OnLoadDictionaryFailure(object? sender, GameEventArgs e)
    {
        var failure = (LoadDictionaryFailureEventArgs)e;
        if (failure.UserData is not ZovDictionaryLoad load || !ReferenceEquals(load, _dictionaryLoad))
        {
            return;
        }
        Fail(load.AssetName, null, "Can not load dictionary '" + load.AssetName + "' from '" + load.AssetName
            + "' with error message '" + failure.ErrorMessage + "'.", failure.ErrorMessage);
    }

    /// <summary>
    /// Only logged: no flag or failure record changes, so a failed entity does not hold the
    /// start-up.
    /// </summary>
    private void OnShowEntityFailure(object? sender, GameEventArgs e) =>
        ZovDebug.Error("Show entity failure with error message '" + ((ShowEntityFailureEventArgs)e).ErrorMessage + "'.");

    /// <summary>
    /// LoadDataTable passes this loader as user data, which makes identity enough to tell its own
    /// requests from others.
    /// </summary>
    private bool IsMine(object? userData)
    {
        if (ReferenceEquals(userData, this))
        {
            return true;
        }
        ZovDebug.LogWarning("A data table finished loading for someone other than the start-up.");
        return false;
    }

    /// <summary>A failed table or dictionary holds the start-up: logged, and shown with retry and quit.</summary>
    private void Fail(string assetName, string? table, string message, string error)
    {
        ZovDebug.Error(message);
        // The flag stays false from the request, so IsComplete remains false until a retry
        // succeeds.
        _failedTables[assetName] = table;
        _errors[assetName] = error;
        // Passes a copy of all failures so far: after a second failed asset the form gets two
        // keys. Retry clears _errors without changing that list.
        ZovLoadErrorForm.OpenForm(_errors.Keys.ToList(), Retry, Quit);
    }

    private static void Quit() => GameEntry.Shutdown(ShutdownType.Quit);
}
