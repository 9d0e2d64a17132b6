using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The picture collection's services of one game, each made on first use and started at once (a service that
/// reads another during its start gets it, started or half-started). The running game's services are
/// <see cref="Current"/>: those of the world the registry's components live in.
/// </summary>
public sealed class PictureServices
{
    private ZovPhotoService? m_Photo;
    private ZovDownloadResourceService? m_Downloads;
    private ZovSelectPhotoService? m_SelectPhoto;
    private ZovLongCollectService? m_LongCollect;
    private ZovMaskService? m_Masks;
    private PhotoActions? m_Actions;

    public PictureServices(PictureContext context) => Context = context;

    public PictureContext Context { get; }

    public PlayerServices Players => Context.Players;

    public ZovPhotoService Photo => m_Photo ?? Start(ref m_Photo, new ZovPhotoService(this));

    public ZovDownloadResourceService Downloads => m_Downloads ?? Start(ref m_Downloads, new ZovDownloadResourceService(this));

    public ZovSelectPhotoService SelectPhoto => m_SelectPhoto ?? Start(ref m_SelectPhoto, new ZovSelectPhotoService(this));

    public ZovLongCollectService LongCollect => m_LongCollect ?? Start(ref m_LongCollect, new ZovLongCollectService(this));

    public ZovMaskService Masks => m_Masks ?? Start(ref m_Masks, new ZovMaskService(this));

    /// <summary>The like mark and the paid saves the picture viewers share.</summary>
    public PhotoActions Actions => m_Actions ??= new PhotoActions(this);

    /// <summary>The services of the running game.</summary>
    public static PictureServices Current =>
        Of(ZovGameEntryBase.Setting?.World ?? throw new InvalidOperationException("The game's settings store is not registered yet."));

    /// <summary>The services of a world, made from the framework components registered in it.</summary>
    public static PictureServices Of(World world) => world.Services.GetOrAdd(() => new PictureServices(ContextOf(world)));

    private static PictureContext ContextOf(World world)
    {
        var registry = FrameworkRegistry.Of(world);
        var players = PlayerServices.Of(world);
        var resources = registry.Get<ResourceComponent>();
        var loader = registry.Get<ResourceLoaderComponentBase>();
        return new PictureContext(players)
        {
            Loader = loader,
            Groups = resources is null ? ResourceGroups.None : ResourceGroups.Of(resources, static () => ZovUpdateResourceService.Instance),
            Gallery = PictureGallery.Device(world.Services.Get<Gallery>() ?? new Gallery()),
            IsReachable = () => IsLoopback(players.Context) || ZovNetworkManager.IsReachable(),
            EditorResourceMode = registry.Get<BaseComponent>()?.EditorResourceMode ?? false,
            Neighbours = world.Services.GetOrAdd(static () => new PictureNeighbours()),
        };
    }

    // Pictures served on this machine are reachable whatever the network says.
    private static bool IsLoopback(PlayerContext player) =>
        player.Config is { } config && config.NetConfigs.TryGetValue(ResourceLoaderComponentBase.ResourceUrlKey, out var url)
        && Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.IsLoopback;

    private static T Start<T>(ref T? slot, T service) where T : PictureService
    {
        slot = service;
        service.InitData();
        return service;
    }
}

/// <summary>Base of the picture services: started once, right after it is made, with the services of its game.</summary>
public abstract class PictureService(PictureServices services)
{
    protected PictureServices Services { get; } = services;

    protected PictureContext Context => Services.Context;

    protected PlayerServices Players => Services.Players;

    public abstract void InitData();
}
