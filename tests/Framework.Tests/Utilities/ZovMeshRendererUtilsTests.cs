/*
 * Runs ZovMeshRendererUtils against a small world with a player skeleton, a hidden target renderer
 * and a template served by a table loader. The overloads that take a model name finish only once
 * Deliver has run, so their tests call, deliver, then assert. The overload that takes a model
 * already in the scene works at once and needs no delivery. The template's references resolve to
 * the fixture's own mesh and materials, which lets the tests tell a shared object from a copy.
 */
using System.Numerics;
using AppFramework;
using Engine;

namespace ZovFramework.Runtime.Tests;

/// <summary>Swapping a skinned part from a model template onto a character's bones, found by name.</summary>
[Collection(RegistryCollection.Name)]
public sealed class ZovMeshRendererUtilsTests : IDisposable
{
    private static readonly string ModelAsset = ZovAssetUtility.GetModelAsset("Hero", "Model");

    // the part's renderer lists its bones knee first; the part sits off the origin, turned
    private const string ModelJson = """
        { "name": "Hero", "children": [
          { "name": "Armature", "children": [ { "name": "Hip", "children": [ { "name": "Knee" } ] } ] },
          { "name": "Body", "transform": { "position": [3, 4, 0], "euler": [0, 0, 30] }, "components": [
            { "type": "Engine.SkinnedMeshRenderer", "fields": {
              "SharedMesh": { "asset": "Body.mesh.json" },
              "SharedMaterials": [ { "asset": "Body.material" }, { "asset": "Trim.material" } ],
              "Bones": [ { "ref": "Armature/Hip/Knee" }, { "ref": "Armature/Hip" } ] } } ] } ] }
        """;

    private readonly RegistryStage _stage = new();
    private readonly TableAssetLoader _loader = new();
    private readonly Mesh _bodyMesh = new("Body");
    private readonly Material _bodyMaterial = new(ShaderLook.Lit, "Body");
    private readonly Material _trimMaterial = new(ShaderLook.Lit, "Trim");
    private readonly Texture2D _texture = new(2, 2, "Skin");
    private readonly Transform[] _bones;
    private readonly SkinnedMeshRenderer _target;
    /// <summary>
    /// Its look differs from the Lit part materials, so a copy's look shows which material it was
    /// made from.
    /// </summary>
    private readonly Material _targetMaterial = new(ShaderLook.Default, "Old");

    public ZovMeshRendererUtilsTests()
    {
        var resources = _stage.Add<ResourceComponent>();
        resources.AssetLoader = _loader;
        // This is static state, visible beyond this instance; being in the registry collection
        // keeps these tests from running in parallel with others of that collection.
        ZovGameEntryBase.Resource = resources;
        // The loader's table is keyed by the asset name, which must equal the one the utilities
        // build from "Hero". Any reference other than the mesh and the body material resolves to
        // the trim material.
        _loader.Assets[ModelAsset] = Template.Parse(ModelJson, ModelAsset, new TemplateTypeRegistry(),
            (reference, _) => reference.Name switch { "Body.mesh.json" => _bodyMesh, "Body.material" => _bodyMaterial, _ => _trimMaterial });

        var player = _stage.World.CreateObject("Player").Transform;
        Transform Bone(string name, Transform parent) => _stage.World.CreateObject(name, parent).Transform;
        var hip = Bone("Hip", player);
        var knee = Bone("Knee", hip);
        // A second bone with the same name, to pin down what happens with duplicates.
        var spareKnee = Bone("Knee", hip);
        // The part lists Knee, then Hip. Knee matches indices 1 and 3 and Hip matches index 0, so
        // the bound list is 1, 3, 0: three bones for a part with two. Spine matches nothing and is
        // left out.
        _bones = [hip, knee, Bone("Spine", player), spareKnee];
        var body = _stage.World.CreateObject("Body", player);
        // Hidden from the start, so a test can tell whether an operation showed the target.
        body.SetActive(false);
        _target = body.AddComponent<SkinnedMeshRenderer>();
        _target.Material = _targetMaterial;
    }

    public void Dispose() => _stage.Dispose();

    private void Deliver()
    {
        // Loaded assets are handed over first and the stage then runs one step; callbacks, logged
        // errors and the removal of temporary objects are checked after both.
        _loader.Deliver();
        _stage.Step();
    }

    private IEnumerable<string> Errors => _stage.Lines.Where(l => l.Type == LogType.Error).Select(l => l.Message);

    // for each of the part's bones, every given bone of that name, in the given order
    private Transform[] ExpectedBones => [_bones[1], _bones[3], _bones[0]];

    [Fact]
    public void A_loaded_part_takes_its_mesh_and_bones_by_name_then_the_texture_and_shows_the_target()
    {
        int calls = 0;
        // Counted before the call, so a temporary model left among the roots would show up as a
        // difference.
        int rootsBefore = _stage.World.Roots.Count;

        ZovMeshRendererUtils.UpdateSkeleton(_bones, _target, "Hero", "Body", _texture, () => calls++);
        Deliver();

        Assert.Equal([ModelAsset], _loader.Requests);
        Assert.Equal(1, calls);
        Assert.Same(_bodyMesh, _target.SharedMesh);
        Assert.Equal(ExpectedBones, _target.Bones);
        Assert.True(_target.GameObject.ActiveInHierarchy);
        // the target gets its own copy of its material with the texture; the shared one is untouched
        Assert.NotSame(_targetMaterial, _target.Material);
        Assert.Same(_texture, _target.Material!.MainTexture);
        Assert.Equal(ShaderLook.Default, _target.Material.Look);
        Assert.Null(_targetMaterial.MainTexture);
        // the model built to read the part is gone again
        Assert.Equal(rootsBefore, _stage.World.Roots.Count);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Rebinding_to_a_model_in_the_scene_copies_the_material_only_when_asked(bool changeMaterial)
    {
        // Instantiated straight from the table, without the loader, so no Deliver follows.
        var model = ((Template)_loader.Assets[ModelAsset]).Instantiate(_stage.World);

        ZovMeshRendererUtils.UpdateSkeleton(model, _bones, changeMaterial, _target, "Body");

        Assert.Same(_bodyMesh, _target.SharedMesh);
        Assert.Equal(ExpectedBones, _target.Bones);
        // When asked, the whole material list is replaced, one entry becoming two; otherwise the
        // old material stays.
        Assert.Equal(changeMaterial ? [_bodyMaterial, _trimMaterial] : [_targetMaterial], _target.SharedMaterials);
        // This overload leaves the target hidden, unlike the one that loads the part and sets a
        // texture.
        Assert.False(_target.GameObject.ActiveSelf);
        // A missing part throws here, while the overloads that load by model name log an error
        // instead.
        Assert.Throws<InvalidOperationException>(() => ZovMeshRendererUtils.UpdateSkeleton(model, _bones, true, _target, "Head"));
    }

    [Fact]
    public void A_created_copy_of_the_part_sits_at_the_parent_bound_to_the_bones_with_the_texture()
    {
        var parent = _stage.World.CreateObject("Outfit").Transform;
        // The parent is off the origin and the template's part has its own offset and turn, so the
        // zero local position and identity rotation below show that the template's placement was
        // dropped.
        parent.Position = new Vector3(10, 0, 0);
        GameObject? created = null;
        bool rebound = false;

        ZovMeshRendererUtils.CreateSkeleton(_bones, parent, "Hero", "Body", _texture, copy => created = copy);
        // Both operations are started before the single Deliver and read the same model. The
        // rebound target must get the template's own materials, not the textured copy made for the
        // created part.
        ZovMeshRendererUtils.UpdateSkeleton(_bones, true, _target, "Hero", "Body", () => rebound = true);
        Deliver();

        Assert.NotNull(created);
        Assert.Same(parent, created!.Transform.Parent);
        Assert.Equal(Vector3.Zero, created.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, created.Transform.LocalRotation);
        var renderer = created.GetComponent<SkinnedMeshRenderer>()!;
        Assert.Same(_bodyMesh, renderer.SharedMesh);
        Assert.Equal(ExpectedBones, renderer.Bones);
        // the first material is the copy's own, showing the texture; the second stays shared
        Assert.Same(_texture, renderer.Material!.MainTexture);
        Assert.Equal(ShaderLook.Lit, renderer.Material.Look);
        Assert.Same(_trimMaterial, renderer.SharedMaterials[1]);
        Assert.Null(_bodyMaterial.MainTexture);
        Assert.True(rebound);
        Assert.Equal([_bodyMaterial, _trimMaterial], _target.SharedMaterials);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Only "load" reports a model that cannot be loaded; the other two stay silent, which the
    /// empty text stands for. A missing part is logged by all three.
    /// </summary>
    [Theory]
    // which operation, model, part, the error logged ("" for none) with {0} for the model's asset name
    [InlineData("load", "Villain", "Body", "error = '{0}' is not an asset")]
    [InlineData("load", "Hero", "Head", "error = {0}")]
    [InlineData("rebind", "Villain", "Body", "")]
    [InlineData("rebind", "Hero", "Head", "error = {0}")]
    [InlineData("create", "Villain", "Body", "")]
    [InlineData("create", "Hero", "Head", "error = {0}")]
    public void Failures_leave_the_target_as_it_was_and_never_call_back(string operation, string model, string part, string error)
    {
        var parent = _stage.World.CreateObject("Outfit").Transform;
        bool called = false;

        switch (operation)
        {
            case "load":
                ZovMeshRendererUtils.UpdateSkeleton(_bones, _target, model, part, _texture, () => called = true);
                break;
            case "rebind":
                ZovMeshRendererUtils.UpdateSkeleton(_bones, true, _target, model, part, () => called = true);
                break;
            default:
                ZovMeshRendererUtils.CreateSkeleton(_bones, parent, model, part, _texture, _ => called = true);
                break;
        }
        Deliver();

        Assert.False(called);
        // The mesh was never set in the constructor, so null means untouched.
        Assert.Null(_target.SharedMesh);
        Assert.Same(_targetMaterial, _target.Material);
        Assert.False(_target.GameObject.ActiveSelf);
        // A failed creation must leave no half-built child under the parent.
        Assert.Equal(0, parent.ChildCount);
        // For "rebind" with Hero and Head the expected list is the one message "error = " followed
        // by Hero's asset name. An empty error text expects an empty list, so an unexpected extra
        // message fails too.
        Assert.Equal(error.Length == 0 ? [] : [string.Format(error, ZovAssetUtility.GetModelAsset(model, "Model"))], Errors);
    }
}
