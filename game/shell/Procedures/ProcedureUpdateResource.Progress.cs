/*
 * Follows the group download through four framework events and turns them into the progress on the
 * boot form. The handlers keep one entry per resource name in m_UpdateLengthData, and
 * RefreshProgress sums that list afresh whenever a byte count has changed, so no running total can
 * drift from it. Only the start handler adds entries, so a resource has to report its start before
 * its other events count; a name without an entry is logged and left out.
 */
using AppFramework;
using ZovFramework.Runtime;

namespace Kestrin;

public sealed partial class ProcedureUpdateResource
{
    /// <summary>
    /// Builds the same four pairs for both directions, so what is attached on entering is what is
    /// detached on leaving. The delegates are created anew on each call, but delegates made from
    /// the same method and instance compare equal.
    /// </summary>
    private void Subscribe(bool on)
    {
        if (GameEntry.Event is not { } events)
        {
            return;
        }
        (int, EventHandler<GameEventArgs>)[] handlers =
        [
            (ResourceUpdateStartEventArgs.EventId, OnResourceUpdateStart),
            (ResourceUpdateChangedEventArgs.EventId, OnResourceUpdateChanged),
            (ResourceUpdateSuccessEventArgs.EventId, OnResourceUpdateSuccess),
            (ResourceUpdateFailureEventArgs.EventId, OnResourceUpdateFailure),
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

    private UpdateLengthData? Entry(string name) => m_UpdateLengthData.Find(d => d.Name == name);

    private static void WarnInvalid(string name) => ZovDebug.LogWarning0(ZovString.Format("Update resource '{0}' is invalid.", name));

    private void OnResourceUpdateStart(object? sender, GameEventArgs e)
    {
        var start = (ResourceUpdateStartEventArgs)e;
        if (Entry(start.Name) is { } known)
        {
            WarnInvalid(start.Name);
            // A second start for a known name counts from zero again in the same entry; a second
            // entry would count its bytes twice.
            known.Length = 0;
            RefreshProgress();
            return;
        }
        // A new entry has length 0 and leaves the sum as it was, so no refresh is needed.
        m_UpdateLengthData.Add(new UpdateLengthData(start.Name));
    }

    private void OnResourceUpdateChanged(object? sender, GameEventArgs e)
    {
        var changed = (ResourceUpdateChangedEventArgs)e;
        if (Entry(changed.Name) is not { } entry)
        {
            WarnInvalid(changed.Name);
            return;
        }
        // The reported length replaces the earlier one, as it is a running figure: reports of 100
        // and then 250 leave 250, not 350.
        entry.Length = changed.CurrentLength;
        RefreshProgress();
    }

    private void OnResourceUpdateSuccess(object? sender, GameEventArgs e)
    {
        var success = (ResourceUpdateSuccessEventArgs)e;
        ZovDebug.Info(ZovString.Format("Update resource '{0}' success.", success.Name));
        if (Entry(success.Name) is not { } entry)
        {
            WarnInvalid(success.Name);
            return;
        }
        // The full compressed size replaces the last reported figure, so the entry ends complete
        // even if the last change event fell short of it.
        entry.Length = success.CompressedLength;
        m_UpdateSuccessCount++;
        RefreshProgress();
    }

    private void OnResourceUpdateFailure(object? sender, GameEventArgs e)
    {
        var failure = (ResourceUpdateFailureEventArgs)e;
        string message = ZovString.Format("Update resource '{0}' failure from '{1}' with error message '{2}', retry count '{3}'.",
            failure.Name, failure.DownloadUri, failure.ErrorMessage, failure.RetryCount);
        // With a total of 3, failures with retry counts 0 to 2 fall through to the removal below;
        // count 3 is final and is only logged as an error.
        if (failure.RetryCount >= failure.TotalRetryCount)
        {
            ZovDebug.Error(message);
            return;
        }
        ZovDebug.Info(message);
        if (Entry(failure.Name) is not { } entry)
        {
            WarnInvalid(failure.Name);
            return;
        }
        // Removing the entry takes the partial bytes out of the sum, so the bar can step back, and
        // lets the next start event add the name afresh.
        m_UpdateLengthData.Remove(entry);
        RefreshProgress();
    }

    /// <summary>Bytes per second since the update started; 0 while that cannot be measured.</summary>
    private long CurrentSpeed(long downloaded)
    {
        // For example, 3,000,000 bytes after 2 seconds give 1,500,000; the check below keeps a
        // zero interval from dividing.
        double seconds = (GameEntry.Base?.World.Time.RealtimeSinceStartup ?? 0) - _updateStartedAt;
        return seconds > 0 ? (long)(downloaded / seconds) : 0;
    }

    private void RefreshProgress()
    {
        long downloaded = m_UpdateLengthData.Sum(static d => d.Length);
        // A fraction, not a percentage: 300 of 1200 bytes give 0.25. The cast comes before the
        // division, which would otherwise drop the decimals.
        float progress = m_UpdateTotalZipLength > 0 ? (float)downloaded / m_UpdateTotalZipLength : 0f;
        string text = GameEntry.Localization?.GetString(TipsKey, m_UpdateSuccessCount, m_UpdateCount,
            ZovStringUtils.GetLengthString(downloaded), ZovStringUtils.GetLengthString(m_UpdateTotalZipLength), progress,
            ZovStringUtils.GetLengthString(CurrentSpeed(downloaded))) ?? string.Empty;
        m_UpdateResourceForm?.SetProgress(progress, text);
    }
}
