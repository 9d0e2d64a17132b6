using AppFramework;
using Engine;

namespace ZovFramework.Runtime.Tests;

/// <summary>
/// A headless world with the framework's root object, its event component, and entities and assets
/// served from tables, stepped frame by frame.
/// </summary>
public sealed class FrameworkStage : IDisposable
{
    public FrameworkStage()
    {
        Root = World.CreateObject("Framework");
        Root.AddComponent<BaseComponent>();
        Events = Add<EventComponent>();
    }

    public HeadlessScene Scene { get; } = new();

    public World World => Scene.World;

    public GameObject Root { get; }

    public EventComponent Events { get; }

    public T Add<T>() where T : FrameworkComponent, new() => Root.AddComponent<T>();

    /// <summary>An entity component with the group "Game" whose instances come from <paramref name="source"/>.</summary>
    public EntityComponent AddEntities(TemplateSource source)
    {
        var entities = Add<EntityComponent>();
        entities.InstanceSource = source;
        entities.AddEntityGroup("Game");
        return entities;
    }

    public ResourceComponent AddResources(TableAssetLoader loader)
    {
        var resources = Add<ResourceComponent>();
        resources.AssetLoader = loader;
        return resources;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Scene.Host.Step();
        }
    }

    /// <summary>Steps frames until the condition holds, failing after a wall-clock limit (for work on other threads).</summary>
    public void StepUntil(Func<bool> condition, int timeoutMs = 60_000)
    {
        var deadline = DateTime.UtcNow.AddMilliseconds(timeoutMs);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException("The condition did not hold in time.");
            }
            Step();
            Thread.Sleep(1);
        }
    }

    public void Dispose() => Scene.Dispose();
}

/// <summary>
/// Makes entity instances, at once or on <see cref="Deliver"/> when <see cref="Deferred"/>: an object named
/// after the asset with a child "Anchor"; unknown names fail.
/// </summary>
public sealed class TemplateSource(World world, params string[] assetNames) : IAssetInstanceSource
{
    private readonly DeferredAnswers _pending = new();

    public bool Deferred { get; set; }

    /// <summary>Runs on each new instance before it is handed over, to give it more components.</summary>
    public Action<GameObject>? Furnish { get; set; }

    public void CreateInstance(string assetName, int priority, Action<GameObject> onSuccess, Action<string> onFailure)
    {
        void Answer()
        {
            if (!assetNames.Contains(assetName))
            {
                onFailure($"'{assetName}' is not a template");
                return;
            }
            var instance = world.CreateObject(assetName);
            world.CreateObject("Anchor", instance.Transform);
            Furnish?.Invoke(instance);
            onSuccess(instance);
        }
        if (Deferred)
        {
            _pending.Add(Answer);
        }
        else
        {
            Answer();
        }
    }

    public void ReleaseInstance(string assetName, GameObject instance) => world.Destroy(instance);

    public void Deliver() => _pending.Deliver();
}

/// <summary>Answers asset loads from a table on a later <see cref="Deliver"/>, in the order asked; records what is asked and unloaded.</summary>
public sealed class TableAssetLoader : IAssetLoader
{
    private readonly DeferredAnswers _pending = new();

    public Dictionary<string, object> Assets { get; } = new();

    public List<string> Requests { get; } = new();

    public void LoadAsset(string assetName, Type assetType, Action<object> onSuccess, Action<string> onFailure)
    {
        Requests.Add(assetName);
        _pending.Add(() =>
        {
            if (Assets.TryGetValue(assetName, out var asset))
            {
                onSuccess(asset);
            }
            else
            {
                onFailure($"'{assetName}' is not an asset");
            }
        });
    }

    public bool HasAsset(string assetName) => Assets.ContainsKey(assetName);

    public void UnloadAsset(object asset)
    {
    }

    public void Deliver(bool newestFirst = false) => _pending.Deliver(newestFirst);
}

/// <summary>Answers held back until the test lets them through.</summary>
public sealed class DeferredAnswers
{
    private readonly List<Action> _pending = new();

    public void Add(Action answer) => _pending.Add(answer);

    /// <summary>Runs every answer held so far, newest first when <paramref name="newestFirst"/>.</summary>
    public void Deliver(bool newestFirst = false)
    {
        var batch = _pending.ToArray();
        _pending.Clear();
        foreach (var answer in newestFirst ? batch.Reverse() : batch)
        {
            answer();
        }
    }
}
