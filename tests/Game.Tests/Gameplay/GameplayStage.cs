using System.Numerics;
using AppFramework;
using Engine;
using Game.Tests.Player;
using Kestrin;

namespace Game.Tests.Gameplay;

/// <summary>
/// A headless game with the player services, the level tables of the fixture levels, the resource and entity
/// components that build boards from level text, and the camera rig; the screens asked for are recorded.
/// Levels are given as level text; their time, difficulty and guide come from the text.
/// </summary>
public sealed class GameplayStage : IDisposable
{
    public GameplayStage(params string[] levels)
    {
        Player = new PlayerStage();
        var parsed = levels.Select(text => LevelReader.Read(text, "fixture")).ToList();
        Levels = parsed.ToDictionary(l => l.Id);
        var framework = World.Find("Framework")!;
        Player.Tables.CreateDataTable<ZovMapLevelInfo>().ParseText(string.Concat(parsed.Select(l =>
            $"\t{l.Id}\t{l.Id}\t{(int)l.Trouble}\t{l.TimeSeconds}\t{(int)l.Guide}\t{l.ResourceGroup}\n")));
        Player.Tables.CreateDataTable<ZovEntityInfo>().ParseText(string.Concat(parsed.Select(l => $"\t{l.Id}\t{LevelFiles.AssetName(l.Id)}\n")));
        Player.Tables.CreateDataTable<ZovGameElementInfo>().ParseText("\t1\t5\t0\tgate\tElement.Gate.Title\tElement.Gate.Desc\n");
        Resources = framework.AddComponent<ResourceComponent>();
        Resources.AssetLoader = new FixtureAssets(Levels);
        Entities = framework.AddComponent<EntityComponent>();
        Entities.InstanceSource = new LevelInstanceSource(new NoTemplates(), Resources);
        Entities.AddEntityGroup(ZovGameService.GameGroup);
        Entities.AddEntityGroup(ZovGameService.EffectGroup);
        Camera = GameplayScene.Build(World, null, uiLayer: 5);
        Step();
    }

    public PlayerStage Player { get; }

    public IReadOnlyDictionary<int, LevelDefinition> Levels { get; }

    public World World => Player.World;

    public ResourceComponent Resources { get; }

    public EntityComponent Entities { get; }

    public Camera Camera { get; }

    public ZovGameService Game => ZovGameService.Of(World);

    public ZovGameEntity Level => Game.Level ?? throw new InvalidOperationException("No level is shown.");

    public ScriptedInput Input => ((HeadlessBackend)Player.Backend).Script;

    public List<(int FormId, object? UserData)> Opened => Player.Opened;

    /// <summary>Starts the saved level and runs until it waits for the first touch.</summary>
    public void StartLevel()
    {
        Game.StartGame();
        Step(3);
        Assert.Equal(GameEnumStatus.GameReady, Game.GameStatus);
    }

    public void Step(int frames = 1) => Player.Run(frames / 60.0);

    public ZovBlock Block(string name) =>
        Level.BlocksInGame.OfType<ZovBlock>().Single(b => b.Name == $"Block_{name}");

    public ZovDoor Door(BlockColor color) => Level.DoorsInGame.Single(d => d.colorDoor == color);

    /// <summary>The screen point of a board cell's centre.</summary>
    public Vector2 Screen(GridCell cell, LevelDefinition level)
    {
        var world = LevelGeometry.CellCentre(level, cell);
        var screen = Camera.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Presses on the block's cell, drags through the cells (waiting at each for the block to follow), releases.</summary>
    public void Drag(LevelDefinition level, params GridCell[] cells)
    {
        Input.Press(Screen(cells[0], level));
        Step(2);
        foreach (var cell in cells.Skip(1))
        {
            Input.MoveTo(Screen(cell, level));
            Step(12);
        }
        Input.Release(Screen(cells[^1], level));
        Step(2);
    }

    public void Tap(LevelDefinition level, GridCell cell)
    {
        Input.Press(Screen(cell, level));
        Step(1);
        Input.Release(Screen(cell, level));
        Step(1);
    }

    public void Dispose() => Player.Dispose();

    private sealed class FixtureAssets(IReadOnlyDictionary<int, LevelDefinition> levels) : IAssetLoader
    {
        public void LoadAsset(string assetName, Type assetType, Action<object> onSuccess, Action<string> onFailure)
        {
            if (Find(assetName) is { } level)
            {
                onSuccess(level);
            }
            else
            {
                onFailure($"no fixture {assetName}");
            }
        }

        public bool HasAsset(string assetName) => Find(assetName) is not null;

        public void UnloadAsset(object asset) { }

        private LevelDefinition? Find(string assetName) =>
            LevelFiles.IdOf(assetName) is { } id && levels.TryGetValue(id, out var level) ? level : null;
    }

    private sealed class NoTemplates : IAssetInstanceSource
    {
        public void CreateInstance(string assetName, int priority, Action<GameObject> onSuccess, Action<string> onFailure) => onFailure("no templates here");

        public void ReleaseInstance(string assetName, GameObject instance) { }
    }
}
