using AppFramework;

namespace ZovFramework.Runtime;

/// <summary>
/// Downloads files into folders of the user data folder through the framework's download component and
/// reports the start, progress and result of each one to its caller's action.
/// </summary>
public sealed class ZovDownloadService : ZovInstance<ZovDownloadService>
{
    private const string LogColour = "FFCC00";

    private readonly Dictionary<int, DownloadData> mDictionary = new();
    private readonly EventBinding _binding;

    private ZovDownloadService()
    {
        _binding = new EventBinding(
            (DownloadStartEventArgs.EventId, OnDownloadStart),
            (DownloadUpdateEventArgs.EventId, OnDownloadUpdate),
            (DownloadSuccessEventArgs.EventId, OnDownloadSuccess),
            (DownloadFailureEventArgs.EventId, OnDownloadFailure));
    }

    public override void InitData() => Bind();

    /// <summary>
    /// Starts downloading the address to the file in the folder and answers its serial id. A folder or file
    /// name that is not a plain name, or no download component, fails the action at once and answers 0.
    /// </summary>
    public int AddDownload(string folderName, string fileName, string address, object? userData, Action<CallBackStatus, DownloadData>? action)
    {
        Bind();
        var record = new DownloadData { DownloadUri = address, Action = action };
        if (TargetPath(folderName, fileName) is not { } path || ZovGameEntryBase.Download is not { } download)
        {
            ZovDebug.LogWarning0(ZovString.Format("Download refused: '{0}' in '{1}' is not a plain file name, or there is no download component.", fileName, folderName));
            action?.Invoke(CallBackStatus.CALL_FALIED, record);
            return 0;
        }
        record.DownloadPath = path;
        ZovDebug.Log("path=" + record.DownloadPath, LogColour);
        record.SerialId = download.AddDownload(record.DownloadPath, address, userData);
        mDictionary[record.SerialId] = record;
        return record.SerialId;
    }

    private void OnDownloadStart(object? sender, GameEventArgs e)
    {
        if (e is DownloadStartEventArgs start && mDictionary.TryGetValue(start.SerialId, out var record))
        {
            record.TotalLength = start.CurrentLength;
            record.Action?.Invoke(CallBackStatus.CALL_START, record);
        }
    }

    private void OnDownloadUpdate(object? sender, GameEventArgs e)
    {
        if (e is DownloadUpdateEventArgs update && mDictionary.TryGetValue(update.SerialId, out var record))
        {
            record.CurrentLength = update.CurrentLength;
            record.Action?.Invoke(CallBackStatus.CALL_UPDATE, record);
        }
    }

    private void OnDownloadSuccess(object? sender, GameEventArgs e)
    {
        if (e is DownloadSuccessEventArgs success && mDictionary.TryGetValue(success.SerialId, out var record))
        {
            record.CurrentLength = success.CurrentLength;
            record.Action?.Invoke(CallBackStatus.CALL_SUCCESS, record);
            ZovDebug.Log("DownloadSuccess=" + record.DownloadUri, LogColour);
        }
    }

    private void OnDownloadFailure(object? sender, GameEventArgs e)
    {
        if (e is DownloadFailureEventArgs failure && mDictionary.TryGetValue(failure.SerialId, out var record))
        {
            ZovDebug.Log(ZovString.Format("Download failure, download serial id '{0}', download path '{1}', download uri '{2}', error message '{3}'.",
                failure.SerialId, record.DownloadPath, record.DownloadUri, failure.ErrorMessage), LogColour);
            record.Action?.Invoke(CallBackStatus.CALL_FALIED, record);
        }
    }

    // Plain names only, so no target leaves its folder of the user data folder.
    private static string? TargetPath(string folderName, string fileName)
    {
        try
        {
            string file = ZovFileUtils.CheckedName(fileName);
            return ZovFileUtils.GetCustomPath(folderName) + file;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return null;
        }
    }

    // Serial ids belong to one download component; the records of one that is gone go with it.
    private void Bind()
    {
        if (_binding.Ensure())
        {
            mDictionary.Clear();
        }
    }
}
