using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The root component of the game's scene. When it starts it fills the registry (framework components,
/// the game's own scene components, the cameras and the form root's scaler), hooks the log, starts the
/// once-a-second counter and fixes the frame rate; the procedure component then enters the first
/// procedure at the end of the first frame.
/// </summary>
public sealed partial class GameEntry : ZovGameEntryBase
{
    /// <summary>The data node set at start for the offline mode.</summary>
    public const string NeedOffLineNode = "play.needOffLine";

    public const int TargetFrameRate = 60;

    private Engine.Timer? _timeRepeat;

    /// <summary>Seconds counted once a second, back to 0 after <see cref="maxOLTime"/>.</summary>
    public float currentOLTime;

    public float maxOLTime = 60f;

    public static new PlatformComponent? Platform { get; set; }

    public static new ZovConfigComponent? ZovConfig { get; set; }

    public static new HotUpdateComponent? HotUpdate { get; set; }

    public static ZovBuiltinDataComponentGame? BuiltinDataGame { get; set; }

    public static ZovBuiltinDataComponent? BuiltinData { get; set; }

    public static ZovAnalyticsBase? Analytics { get; set; }

    /// <summary>The form root's width-or-height match as the scene set it.</summary>
    public static float OriginalMatchWidthOrHeight { get; private set; }

    /// <summary>What the services built on top of the shell take over; see <see cref="ShellHandOff"/>.</summary>
    public static ShellHandOff HandOff { get; set; } = new();

    protected override void Start()
    {
        UIExtension.Init();
        SoundExtension.Init();
        InitBuiltinComponents();
        InitCustomComponents();
        ZovLogHelper.LogMessageReceived(World);
        _timeRepeat = World.Timers().Repeat(1f, TimeRepeat, this);
        TimeRepeat();
        DataNode?.SetData(NeedOffLineNode, true);
        if (Base is { } frameworkBase)
        {
            frameworkBase.FrameRate = TargetFrameRate;
        }
        World.Input.MultiTouchEnabled = false;
    }

    /// <summary>Fills the framework slots from this scene.</summary>
    public void InitBuiltinComponents() => FillRegistry();

    /// <summary>Fills the game's own slots and makes the analytics facade.</summary>
    public void InitCustomComponents()
    {
        var registry = AppFramework.FrameworkRegistry.Of(World);
        ZovConfig = registry.Get<ZovConfigComponent>();
        ZovGameEntryBase.ZovConfig = ZovConfig;
        Platform = registry.Get<PlatformComponent>();
        ZovGameEntryBase.Platform = Platform;
        BuiltinData = registry.Get<ZovBuiltinDataComponent>();
        BuiltinDataGame = registry.Get<ZovBuiltinDataComponentGame>();
        OriginalMatchWidthOrHeight = CanvasScaler?.MatchWidthOrHeight ?? 0f;
        HotUpdate = registry.Get<HotUpdateComponent>();
        ZovGameEntryBase.HotUpdate = HotUpdate;
        Analytics = Platform is null ? null : ZovAnalyticsBase.Create(Platform);
    }

    /// <summary>Counts 1 to 60, then 0.</summary>
    public void TimeRepeat()
    {
        currentOLTime += 1f;
        if (currentOLTime > maxOLTime)
        {
            currentOLTime = 0f;
        }
    }
}
