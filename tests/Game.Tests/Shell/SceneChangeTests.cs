/*
 * Checks the change-scene procedure on a TableStage with two small scene templates and a two-row
 * scene table. The constructor wires the scene and procedure components by hand and fills the
 * static entry points. ChangeTo sets an id on the Start procedure, which passes it on as state
 * machine data and switches to the change procedure; the tests then look at the loaded scenes and
 * the log. Dispose clears the static entry points again.
 */
using AppFramework;
using Engine;
using Game.Tests.DataTables;
using Kestrin;
using ZovFramework.Runtime;

namespace Game.Tests.Shell;

[Collection(TableCollection.Name)]
public sealed class SceneChangeTests : IDisposable
{
    /// <summary>
    /// The table row holds just the name "Garden"; this is the full asset path the procedure is
    /// expected to build from it.
    /// </summary>
    private const string Garden = "Assets/GameMain/CResources/Scenes/Garden.prefab";
    private const string Orchard = "Assets/GameMain/CResources/Scenes/Orchard.prefab";

    private readonly TableStage _stage = new();
    private readonly SceneComponent _scenes;
    private readonly ProcedureComponent _procedures;
    private readonly ProcedureChangeScene _change = new();
    private readonly Start _start = new();

    /// <summary>Asks for the scene of <see cref="SceneId"/> once it is set.</summary>
    private sealed class Start : AppFramework.ProcedureBase
    {
        public int SceneId { get; set; }

        protected override void OnUpdate(IFsm<ProcedureComponent> fsm, float elapsed, float realElapsed)
        {
            // Zero means that no scene has been asked for yet, so the machine idles here until
            // ChangeTo sets an id.
            if (SceneId == 0)
            {
                return;
            }
            // The id is stored before the switch so that it is already there when the next
            // procedure is entered.
            fsm.SetData(ProcedureChangeScene.NextSceneIdKey, SceneId);
            ChangeState<ProcedureChangeScene>(fsm);
        }
    }

    public SceneChangeTests()
    {
        foreach (var name in new[] { "Garden", "Orchard" })
        {
            _stage.Loader.Files[$"Assets/GameMain/CResources/Scenes/{name}.prefab"] =
                Template.Parse($$"""{ "name": "{{name}}" }""", name + ".prefab", new TemplateTypeRegistry());
        }
        // Id 2 leads to Garden with music 7; id 3 names an asset the loader has no entry for; id
        // 9, used below, has no row.
        _stage.Tables.CreateDataTable<ZovSceneInfo>().ParseText("Garden\t2\tGarden\t7\nBroken\t3\tNowhere\t0\n");
        var more = _stage.World.CreateObject("Scenes");
        more.AddComponent<FsmComponent>();
        _procedures = more.AddComponent<ProcedureComponent>();
        _scenes = more.AddComponent<SceneComponent>();
        ZovGameEntryBase.Scene = _scenes;
        ZovGameEntryBase.Event = _stage.World.FindComponent<EventComponent>();
        ZovGameEntryBase.DataTable = _stage.Tables;
        // Configuring comes last, once the static references are in place.
        _procedures.Configure([_start, _change], typeof(Start));
    }

    public void Dispose()
    {
        ZovGameEntryBase.Scene = null;
        ZovGameEntryBase.Event = null;
        ZovGameEntryBase.DataTable = null;
        _stage.Dispose();
    }

    private void ChangeTo(int sceneId)
    {
        _start.SceneId = sceneId;
        _stage.Step(4);
    }

    [Fact]
    public void Changing_scene_unloads_the_loaded_scenes_and_loads_the_one_of_the_table_row()
    {
        // Orchard has no table row and is loaded directly, to give the change something to unload.
        _scenes.LoadScene(Orchard);
        _stage.Step();
        Assert.True(_scenes.SceneIsLoaded(Orchard));

        ChangeTo(2);

        Assert.True(_change.IsChangeSceneComplete);
        Assert.Equal(7, _change.BackgroundMusicId);
        Assert.Equal([Garden], _scenes.GetLoadedSceneAssetNames());
        Assert.NotNull(_stage.World.Find("Garden"));
        Assert.Null(_stage.World.Find("Orchard"));
    }

    [Theory]
    [InlineData(9, "Can not load scene '9' from data table.")]
    [InlineData(3, "Load scene 'Assets/GameMain/CResources/Scenes/Nowhere.prefab' failure, error message ''Assets/GameMain/CResources/Scenes/Nowhere.prefab' is not an asset'.")]
    public void A_scene_without_a_row_or_an_asset_is_reported_and_the_change_stays_incomplete(int sceneId, string report)
    {
        ChangeTo(sceneId);

        Assert.False(_change.IsChangeSceneComplete);
        // Warnings and errors are searched together, so the test does not fix the level of the
        // report.
        Assert.Contains(_stage.Warnings.Concat(_stage.Errors), line => line.Contains(report));
        Assert.Empty(_scenes.GetLoadedSceneAssetNames());
    }
}
