using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>What the gameplay takes over from the shell once the game's scene exists, and how it joins that scene.</summary>
public static class GameplayHandOff
{
    /// <summary>
    /// Joins a world: boards and colour tables load as assets, level entities are built from level files,
    /// and the camera rig and effect pool are added under the parent. Returns the main camera.
    /// </summary>
    public static Camera JoinScene(World world, Transform? parent, int uiLayer)
    {
        var assets = AssetDatabase.Of(world);
        assets.RegisterLoader(context => LevelReader.Read(context.Text, context.Name));
        assets.RegisterLoader(context => ZovGameMaterial.Parse(context.Text, context.Name));
        return GameplayScene.Build(world, parent, uiLayer);
    }

    /// <summary>Level entities are boards built from level files; other entities stay templates.</summary>
    public static void BuildLevelsFromFiles(EntityComponent entities, ResourceComponent resources) =>
        entities.InstanceSource = new LevelInstanceSource(entities.InstanceSource ?? new TemplateInstanceSource(resources), resources);

    /// <summary>Takes the gameplay's steps; installing again (a new scene in the same process) adds nothing twice.</summary>
    public static void Install(ShellHandOff handOff)
    {
        handOff.InitDataConfig -= JoinServices;
        handOff.InitDataConfig += JoinServices;
        handOff.LoadColorConfig = LoadColours;
        handOff.EnterGame = EnterGame;
        handOff.StartFirstLevel = StartFirstLevel;
    }

    // the play loop starts with the tables and is what the settings screen and the player services see of it
    private static void JoinServices()
    {
        var game = ZovGameService.Instance;
        GameEntry.HandOff.PlayLoop = game;
        game.Context.Neighbours.PlayLoop = game;
        GameplayLinks.Join(game, game.World);
    }

    private static void LoadColours() => ZovGameService.Instance.LoadColorConfig();

    /// <summary>A player still on the guide level goes straight into level 1 with a piece of music; others to the home screen.</summary>
    private static void EnterGame()
    {
        var game = ZovGameService.Instance;
        if (game.GameData.IsGuide)
        {
            StartFirstLevel();
            return;
        }
        game.PreLoadEntity();
        game.Context.Screens.Open((int)UIFormId.HomeForm);
    }

    /// <summary>Level 1 with the first picture of the player's set and a piece of music.</summary>
    private static void StartFirstLevel()
    {
        var game = ZovGameService.Instance;
        game.Neighbours.Pictures?.ChooseFirst();
        SoundExtension.PlaySound(ZovMath.RandomRange(1, 7));
        game.StartGame();
    }
}
