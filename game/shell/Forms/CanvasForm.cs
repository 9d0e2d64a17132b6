using System.Collections;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The base of every screen of the game: closing goes through the game's opener (so the one-at-a-time
/// group lets the next form in) and is announced as "Common_FormClose"; timed closes and actions run on
/// the form itself, so closing the form stops them; the remote pictures bound to the form are released
/// when it closes; the form finds its own form id in the form table.
/// </summary>
public abstract class CanvasForm : ZovCanvasFormBase
{
    /// <summary>The form's id, 0 until <see cref="GetUiformid"/> has found it; kept while the instance is reused.</summary>
    public int Uiformid;

    /// <summary>The font every form's texts share once it has loaded.</summary>
    public static Font? MainFont { get; private set; }

    public static void SetMainFont(Font? font)
    {
        if (font is not null)
        {
            MainFont = font;
        }
    }

    /// <summary>Closes at once through the opener, or one second later; either way the close is announced now.</summary>
    public override void Close(bool ignoreFade = false)
    {
        IsLeave = true;
        StopAllRoutines();
        if (ignoreFade)
        {
            if (GameEntry.UI is { } ui)
            {
                UIExtension.CloseUIForm(ui, this);
            }
        }
        else
        {
            WaitClose(1f);
        }
        ZovNotification.Push(this, GameNotifications.Common, GameNotifications.CommonFormClose, this);
    }

    /// <summary>Waits game seconds, runs the action, then closes through the opener.</summary>
    public IEnumerator CloseWait(float waitTime, Action? action)
    {
        yield return new WaitForSeconds(waitTime);
        action?.Invoke();
        if (GameEntry.UI is { } ui)
        {
            UIExtension.CloseUIForm(ui, this);
        }
    }

    /// <summary>Waits game seconds, then runs the action.</summary>
    public IEnumerator OpenWait(float waitTime, Action? action)
    {
        yield return new WaitForSeconds(waitTime);
        action?.Invoke();
    }

    // A screen opened over this one pauses it, and a paused screen's clips stand still: a close clip under way
    // ends on the next frame, so the screen closes instead of waiting hidden beneath the new one.
    protected override void OnPause()
    {
        base.OnPause();
        if (GameObject.GetComponent<ZovClipAnimation>() is { } clips)
        {
            World.Timers().Once(0f, clips.EndClose, clips);
        }
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        if (EngineObject.IsAlive(GameEntry.ResourceLoader))
        {
            GameEntry.ResourceLoader!.UnspawnCacheData(Name);
        }
    }

    /// <summary>The form id of the first form-table row whose asset is this form's, looked up until found.</summary>
    public int GetUiformid()
    {
        if (Uiformid > 0)
        {
            return Uiformid;
        }
        string assetName = Name.Replace(ZovUIExtensionBase.CloneSuffix, string.Empty, StringComparison.Ordinal);
        var row = GameEntry.DataTable?.GetDataTable<ZovUIFormInfo>()?.GetDataRow(r => r.AssetName == assetName);
        if (row is not null)
        {
            Uiformid = row.Id;
        }
        return Uiformid;
    }
}
