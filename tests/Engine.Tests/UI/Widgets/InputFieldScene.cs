using System.Numerics;
using Engine.Tests.Text;
using Label = Engine.Text;

namespace Engine.Tests.UI;

/// <summary>The shipped font, loaded once for the input field tests of one class.</summary>
public sealed class SharedFont
{
    public Font Font { get; } = TextFixtures.LoadFont();
}

/// <summary>
/// An unscaled overlay canvas with a 300 x 60 input field at screen (100, 500) whose label fills it, a
/// placeholder and a log of the field's events. Keys, typing and presses go through the scripted input.
/// </summary>
public sealed class InputFieldScene
{
    public const float Left = 100, Bottom = 500, Width = 300, Height = 60;

    public InputFieldScene(Font font, InputLineType lines = InputLineType.SingleLine, float height = Height, GraphicsDevice? device = null)
    {
        Ui = new UiWorld(device: device);
        Ui.World.Services.Set(font);
        var canvas = Ui.CreateCanvas();
        var background = Ui.CreateImage("Field", canvas.Transform, Left, Bottom, Width, height);
        Field = background.GameObject.AddComponent<InputField>();
        Field.TargetGraphic = background;
        Field.LineType = lines;
        Label = Ui.CreateRect("Label", background.Transform, 0, 0, Width, height).GameObject.AddComponent<Label>();
        Label.FontSize = 20;
        Label.Color = Color.Black;
        Placeholder = Ui.CreateRect("Hint", background.Transform, 0, 0, Width, height).GameObject.AddComponent<Label>();
        Placeholder.Content = "Your name";
        Field.TextComponent = Label;
        Field.Placeholder = Placeholder;
        Field.OnValueChanged.AddListener(v => Events.Add($"changed:{v}"));
        Field.OnEndEdit.AddListener(v => Events.Add($"end:{v}"));
        Field.OnSubmit.AddListener(v => Events.Add($"submit:{v}"));
        Ui.Step();
    }

    public UiWorld Ui { get; }

    public InputField Field { get; }

    public Label Label { get; }

    public Label Placeholder { get; }

    public List<string> Events { get; } = new();

    public ScriptedInput Input => Ui.Input;

    /// <summary>Presses and releases on the field's middle, which starts editing; never a double press.</summary>
    public void Focus()
    {
        Ui.Step(20);
        Ui.Tap(Left + Width / 2, Bottom + Height / 2);
        Assert.True(Field.IsFocused);
    }

    public void Type(string text)
    {
        Input.Type(text);
        Ui.Play();
    }

    public void Press(Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        Input.PressKey(key, modifiers);
        Ui.Play();
    }

    public void Press(params Key[] keys)
    {
        foreach (var key in keys)
        {
            Input.PressKey(key);
        }
        Ui.Play();
    }

    /// <summary>The screen point just left of a character of the shown text, half way up its line.</summary>
    public Vector2 ScreenAt(int shownIndex)
    {
        var generator = Label.CachedTextGenerator;
        var line = generator.Lines.Last(l => l.StartIndex <= shownIndex);
        float x = shownIndex < generator.CharacterCount
            ? generator.Characters[shownIndex].CursorX
            : generator.Characters[^1].CursorX + generator.Characters[^1].Width;
        var world = Label.Transform.TransformPoint(new Vector3(x, line.TopY - line.Height / 2, 0));
        return RectTransformUtility.WorldToScreenPoint(null, world);
    }

    /// <summary>Rectangles of the caret graphic's mesh (quads of four vertices), in the label's space.</summary>
    public List<(Vector2 Min, Vector2 Max, Color Color)> CaretQuads()
    {
        var caret = Ui.World.Find("Canvas/Field/Label Caret")!.GetComponent<Graphic>()!;
        var vertices = caret.GetMesh().Vertices;
        var quads = new List<(Vector2, Vector2, Color)>();
        for (int i = 0; i + 3 < vertices.Count; i += 4)
        {
            var a = vertices[i].Position;
            var c = vertices[i + 2].Position;
            quads.Add((new Vector2(a.X, a.Y), new Vector2(c.X, c.Y), vertices[i].Color));
        }
        return quads;
    }
}
