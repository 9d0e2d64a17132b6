/*
 * Compares the group's total and ready figures on entry, then either finishes at once or starts
 * the group update, whose result arrives in OnUpdateResourcesComplete. That callback does not
 * change the state itself: success sets m_UpdateAllComplete, and the next OnUpdate moves on to
 * Preload. A failure leads back to StartUpdateResources, directly or through the dialog's button.
 * The resource event handlers fill m_UpdateLengthData and the success count, and work with the
 * form and totals set up here.
 */
using AppFramework;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// Brings the resource group "Base" up to date behind the boot progress form, retrying a failed update at
/// once three times and then behind a retry dialog; Preload follows when the group is complete.
/// </summary>
public sealed partial class ProcedureUpdateResource : ProcedureBase
{
    public const int MaxRetryTime = 3;
    public const string BaseGroupName = "Base";
    public const string TipsKey = "UpdateResource.Tips";
    public const string RetryTitleKey = "UpdateResource.Retry.Title";
    public const string RetryMessageKey = "UpdateResource.Retry.Message";
    public const string RetryButtonKey = "UpdateResource.Retry.Button";

    private readonly List<UpdateLengthData> m_UpdateLengthData = new();
    private bool m_UpdateAllComplete;
    private int m_UpdateCount;
    private ZovUpdateResourceForm? m_UpdateResourceForm;
    private int m_UpdateSuccessCount;
    /// <summary>
    /// Bytes the group still lacked when CheckResources ran. It is the divisor of the progress and
    /// stays fixed while resources arrive.
    /// </summary>
    private long m_UpdateTotalZipLength;
    private double _updateStartedAt;

    public override bool UseNativeDialog => true;

    /// <summary>Immediate retries of the group update used so far.</summary>
    public int RetryTime { get; private set; }

    /// <summary>The progress form while an update runs.</summary>
    public ZovUpdateResourceForm? UpdateResourceForm => m_UpdateResourceForm;

    protected override void OnEnter(IFsm<ProcedureComponent> fsm)
    {
        base.OnEnter(fsm);
        // Must be cleared before the first OnUpdate, or a flag left from an earlier visit would
        // lead straight on to Preload.
        m_UpdateAllComplete = false;
        m_UpdateCount = 0;
        m_UpdateTotalZipLength = 0;
        m_UpdateSuccessCount = 0;
        m_UpdateLengthData.Clear();
        m_UpdateResourceForm = null;
        // Comes before CheckResources, which may start the update; start events raised before the
        // handlers are attached would be lost, and their resources would have no entry.
        Subscribe(true);
        UpdateResourceEventArgs.Fire(this, UpdateResourceEventType.UpdateResource);
        CheckResources();
    }

    protected override void OnUpdate(IFsm<ProcedureComponent> fsm, float elapsed, float realElapsed)
    {
        base.OnUpdate(fsm, elapsed, realElapsed);
        if (m_UpdateAllComplete)
        {
            ChangeState<ProcedurePreload>(fsm);
        }
    }

    protected override void OnLeave(IFsm<ProcedureComponent> fsm, bool isShutdown)
    {
        // The form is null when nothing had to be updated or no template was available.
        if (m_UpdateResourceForm is not null)
        {
            m_UpdateResourceForm.World.Destroy(m_UpdateResourceForm.GameObject);
            m_UpdateResourceForm = null;
        }
        Subscribe(false);
        base.OnLeave(fsm, isShutdown);
    }

    private void CheckResources()
    {
        var resource = GameEntry.Resource;
        // Without a resource component or the group, the default status has zero counts, so the
        // difference is 0 and the procedure completes without an update.
        var status = resource is not null && resource.HasResourceGroup(BaseGroupName) ? resource.GetResourceGroup(BaseGroupName) : default;
        // With 40 resources in the group and 25 ready, 15 remain; these differences are what the
        // progress text counts towards.
        m_UpdateCount = status.TotalCount - status.ReadyCount;
        m_UpdateTotalZipLength = status.TotalLength - status.ReadyLength;
        ZovDebug.Info(ZovString.Format("Check resources complete, '{0}' resources need to update, zip length is '{1}', unzip length is '{2}'.",
            m_UpdateCount, m_UpdateTotalZipLength, m_UpdateTotalZipLength));
        if (m_UpdateCount > 0)
        {
            StartUpdateResources();
        }
        else
        {
            m_UpdateAllComplete = true;
        }
    }

    private void StartUpdateResources()
    {
        // Retries come through here too and keep the form that is already on screen; without a
        // template the update runs with no form.
        if (m_UpdateResourceForm is null && GameEntry.BuiltinDataGame?.ZovUpdateResourceFormTemplate is { } template)
        {
            var copy = template.World.Instantiate(template.GameObject);
            copy.SetActive(true);
            m_UpdateResourceForm = copy.GetComponent<ZovUpdateResourceForm>();
        }
        ZovDebug.Info("Start update resource group 'Base' ...");
        _updateStartedAt = GameEntry.Base?.World.Time.RealtimeSinceStartup ?? 0;
        GameEntry.Resource?.UpdateResources(BaseGroupName, OnUpdateResourcesComplete);
    }

    private void OnUpdateResourcesComplete(string groupName, bool result)
    {
        if (result)
        {
            ZovDebug.Info("Update resource group 'Base' complete with no errors.");
            // Only a flag is set, because this callback is not given the fsm that ChangeState
            // needs.
            m_UpdateAllComplete = true;
            return;
        }
        ZovDebug.Error("Update resource group 'Base' complete with errors.");
        // The first failure raises RetryTime from 0 to 1, the third to 3, and each starts the
        // update again; the fourth finds 3 and goes on to the dialog.
        if (RetryTime < MaxRetryTime)
        {
            RetryTime++;
            StartUpdateResources();
            return;
        }
        // Starting again from 0 gives the attempt made from the dialog three immediate retries of
        // its own.
        RetryTime = 0;
        var localization = GameEntry.Localization;
        // Until the button is pressed nothing is running and m_UpdateAllComplete stays false, so
        // the start-up waits in this procedure.
        ZovConfirmForm.OpenForm(
            localization?.GetString(RetryTitleKey) ?? string.Empty,
            localization?.GetString(RetryMessageKey) ?? string.Empty,
            localization?.GetString(RetryButtonKey) ?? string.Empty,
            _ => StartUpdateResources());
    }

    /// <summary>Bytes downloaded so far of one resource.</summary>
    public sealed class UpdateLengthData(string name)
    {
        public string Name { get; } = name;

        /// <summary>
        /// Starts at 0 and is overwritten by the event handlers; RefreshProgress adds it up over
        /// the list.
        /// </summary>
        public long Length { get; set; }
    }
}
