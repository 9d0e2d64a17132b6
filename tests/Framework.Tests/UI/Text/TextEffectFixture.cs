/*
 * Builds a label with one mesh effect on the same object and hands tests its mesh with and without
 * that effect. The constructor creates both inside the scene's Build and steps the scene once,
 * after which Meshes can be called; disposing the fixture disposes the scene.
 */
using System.Numerics;
using Engine;

namespace ZovFramework.Runtime.Tests.UI;

/// <summary>A 400 x 300 label at screen (50, 500) in the shipped font, size 40, with an effect beside it.</summary>
internal sealed class TextEffectFixture<T> : IDisposable where T : Behaviour, IMeshModifier, new()
{
    public TextEffectFixture(string content, Action<T>? configure = null)
    {
        Scene = new CanvasScene();
        (Text, Effect) = Scene.Build(() =>
        {
            var rect = Scene.Rect("Label", Scene.Root, new Vector2(50, 500), new Vector2(400, 300));
            var text = rect.GameObject.AddComponent<Text>();
            text.FontSize = 40;
            text.Color = new Color(0.5f, 0.5f, 0.5f, 1f);
            text.Content = content;
            var effect = rect.GameObject.AddComponent<T>();
            // Runs before the first step, so the effect's settings are in place when that frame is
            // processed.
            configure?.Invoke(effect);
            return (text, effect);
        });
        Scene.Step();
    }

    public CanvasScene Scene { get; }

    public Text Text { get; }

    public T Effect { get; }

    /// <summary>The mesh with the effect on, and with it off.</summary>
    public (Vertex[] With, Vertex[] Without) Meshes()
    {
        // Marked dirty before each read so that the mesh is rebuilt under the current Enabled
        // state; ToArray then keeps a copy apart from later rebuilds.
        Text.SetVerticesDirty();
        var with = Text.GetMesh().Vertices.ToArray();
        Effect.Enabled = false;
        Text.SetVerticesDirty();
        var without = Text.GetMesh().Vertices.ToArray();
        Effect.Enabled = true;
        return (with, without);
    }

    public void Dispose() => Scene.Dispose();
}
