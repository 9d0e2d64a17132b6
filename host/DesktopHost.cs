using System.Text.Json.Nodes;
using Engine;

namespace Kestrin.Host;

/// <summary>
/// The native host app on the desktop. <see cref="Install"/> registers its two classes under their configured
/// names in the world's <see cref="HostClassRegistry"/>, where the game's bridge calls them by method name;
/// answers go to the game's platform component through the <see cref="MessageDispatcher"/>. It keeps its
/// files (purchases, device identifier, analytics, crashes, ratings) in its own folder. Calls are taken on
/// the main thread, as the game makes them.
/// </summary>
public sealed class DesktopHost
{
    public const string FolderName = "host";
    public const string RatingsFileName = "ratings.jsonl";

    /// <summary>The file that records the accepted privacy notice.</summary>
    public const string PrivacyConsentFileName = PrivacyConsent.FileName;

    private DesktopHost(World world, HostOptions options, string folder, bool keepsFiles)
    {
        World = world;
        Options = options;
        DataFolder = folder;
        KeepsFiles = keepsFiles;
        var log = world.Log;
        var ui = new OverlayUi(world);
        _ui = ui;
        Answers = new HostAnswers(world.GetSystem<MessageDispatcher>(), options.AnswerPath);
        DeviceId = DeviceIdentity.LoadOrCreate(folder, log, keepsFiles);
        Store = new StoreService(options.Store, new StoreLedger(folder, log, options.Clock()), Answers, new PurchaseView(ui, world), options.Clock, log);
        Ads = new AdService(options.Ads, Answers, ui, world);
        Urls = new UrlGate(options.AllowedUrlHosts, options.OpenUrl ?? SystemUrlOpener.Open, log);
        Notifications = new LocalNotifications(options.Clock, log);
        Analytics = new AnalyticsRecorder(Lines(AnalyticsRecorder.FileName), options.Clock);
        Crashes = new CrashRecorder(Lines(CrashRecorder.FileName));
        Ratings = Lines(RatingsFileName);
        Legal = new LegalPages(options.LegalFolder, ui, log);
        Actions = new CustomActions(this);
        Privacy = new PrivacyNotice(this, new PrivacyConsent(folder, log, keepsFiles, options.Clock));
        world.AddSystem(Privacy);
    }

    private readonly OverlayUi _ui;

    /// <summary>The privacy notice of the first launch.</summary>
    internal PrivacyNotice Privacy { get; }

    /// <summary>Whether the privacy notice is on screen, holding the game's start-up.</summary>
    public bool IsPrivacyNoticeShowing => Privacy.IsShowing;

    /// <summary>Accepts the privacy notice, as its accept button does.</summary>
    public void AcceptPrivacyNotice() => Privacy.Accept();

    /// <summary>The host's folder.</summary>
    public string DataFolder { get; }

    /// <summary>
    /// Whether the host writes its files; not when the player data folder cannot be written, which the game
    /// says once at start, so the records of this run stay in memory without a complaint at each write.
    /// </summary>
    public bool KeepsFiles { get; }

    /// <summary>The install's identifier: the login account and the device identifier the game reads.</summary>
    public string DeviceId { get; }

    public StoreService Store { get; }

    public AdService Ads { get; }

    public UrlGate Urls { get; }

    /// <summary>The privacy policy and the terms of service, on a page of their own.</summary>
    internal LegalPages Legal { get; }

    public LocalNotifications Notifications { get; }

    public HostAnswers Answers { get; }

    /// <summary>Whether the start-up reports have gone to the game.</summary>
    public bool HasReportedStartup => World.FindSystem<HostStartup>()?.HasReported ?? false;

    internal World World { get; }

    internal HostOptions Options { get; }

    internal AnalyticsRecorder Analytics { get; }

    internal CrashRecorder Crashes { get; }

    internal JsonLinesFile Ratings { get; }

    internal CustomActions Actions { get; }

    /// <summary>
    /// Builds, on the calling thread, the writers of the answers the host sends as the game starts (the remote configuration,
    /// the store's lists, the ads' states), which the first answer of each kind would otherwise build by reflection on the
    /// main thread. Meant for a worker while the window opens; the answers are written the same either way.
    /// </summary>
    public static void PrepareAnswerWriters() =>
        JsonMetadataAhead.Build(HostJson.Options, [typeof(RemoteConfigAnswer), typeof(RemoteConfigEntry), typeof(PayList), typeof(PayRecord), typeof(AdAnswer), typeof(LoginAnswer)]);

    /// <summary>Sets the host up in <paramref name="world"/>; one host per world.</summary>
    /// <exception cref="ArgumentException">No data folder is given and the world has no player data folder.</exception>
    /// <exception cref="InvalidOperationException">A host is already installed in the world.</exception>
    public static DesktopHost Install(World world, HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(options.Backend);
        ArgumentException.ThrowIfNullOrEmpty(options.ProjectClassName);
        ArgumentException.ThrowIfNullOrEmpty(options.BaseClassName);
        if (world.FindSystem<HostStartup>() is not null)
        {
            throw new InvalidOperationException("A desktop host is already installed in this world.");
        }
        string folder = options.DataFolder
            ?? (world.Services.Get<AppPaths>() is { } paths ? Path.Combine(paths.DataFolder, FolderName)
                : throw new ArgumentException("The host needs a data folder: set one, or give the world its player data paths.", nameof(options)));
        bool keepsFiles = options.DataFolder is not null || world.Services.Get<AppPaths>()?.IsWritable != false;
        if (keepsFiles)
        {
            try
            {
                Directory.CreateDirectory(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                world.Log.Warning($"The host keeps no files this run: {Path.GetFullPath(folder)} cannot be made, {PathProblem.Explain(folder, e, isFolder: true)}");
                keepsFiles = false;
            }
        }

        var host = new DesktopHost(world, options, Path.GetFullPath(folder), keepsFiles);
        var registry = world.Services.GetOrAdd(static () => new HostClassRegistry());
        registry.Register(options.ProjectClassName, new ProjectHostClass(host));
        registry.Register(options.BaseClassName, new BaseHostClass(host));
        world.AddSystem(new HostStartup(options.AnswerPath, host.ReportStartup));
        return host;
    }

    internal void Login(int type) =>
        Answers.Send(EntryPoints.LoginData, new LoginAnswer(CallStatus.Success, DeviceId, string.Empty, string.Empty, string.Empty, DeviceId, type));

    /// <summary>Sharing puts the text on the clipboard, ready to paste anywhere.</summary>
    internal void Share(string? title, string? content, string? url)
    {
        string text = string.Join("\n", new[] { title, content, url }.Where(static part => !string.IsNullOrWhiteSpace(part)));
        if (text.Length == 0)
        {
            World.Log.Warning("Nothing to share: the title, text and link are all empty.");
            return;
        }
        Options.Backend.SetClipboardText(text);
        World.Log.Info($"Shared (copied to the clipboard): {text.ReplaceLineEndings(" | ")}");
    }

    /// <summary>Records a rating request of 0 to 5 stars; other counts are refused.</summary>
    internal void Rate(int stars, string via)
    {
        if (stars is < 0 or > 5)
        {
            World.Log.Warning($"A rating of {stars} stars was refused: 0 to 5 stars are allowed.");
            return;
        }
        Ratings.Append(new JsonObject { ["stars"] = stars, ["via"] = via });
        World.Log.Info($"Rating request with {stars} stars recorded.");
    }

    private JsonLinesFile Lines(string fileName) => new(Path.Combine(DataFolder, fileName), World.Log, Options.Clock, KeepsFiles);

    private void ReportStartup()
    {
        Privacy.ShowIfNeeded(_ui);
        var entries = Options.RemoteConfig.Select(static pair => RemoteConfigEntry.Of(pair.Key, pair.Value)).ToList();
        Answers.Send(EntryPoints.RemoteConfigData, new RemoteConfigAnswer(0, entries));
        Store.SendCatalogue();
        Store.Restore();
        Store.Recheck();
    }
}
