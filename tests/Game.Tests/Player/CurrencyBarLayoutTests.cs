using Engine;
using Kestrin;

namespace Game.Tests.Player;

/// <summary>The shipped currency bar laid out by its own row: neighbours apart, amounts inside their bar.</summary>
public sealed class CurrencyBarLayoutTests
{
    private const string Screen = "UI/Power/Templates/PowerCostTipForm.prefab";

    // The least clear space between neighbours and between an amount and the parts beside it, in widget units.
    private const float Gap = 16f;
    private const float Margin = 4f;

    // The reference screen is 1080 wide and the bar sits at its middle.
    private const float HalfScreen = 540f;

    // Amount glyphs at least this tall on the reference screen stay readable.
    private const float ReadableSize = 20f;

    private static readonly string[] DrawnParts = ["Hit", "Bar", "Image_Icon", "Image_Add"];

    [Theory]
    [InlineData(new[] { PropEnumType.Diamond, PropEnumType.Gold })]
    [InlineData(new[] { PropEnumType.Power, PropEnumType.Gold })]
    [InlineData(new[] { PropEnumType.Gold, PropEnumType.Power })]
    [InlineData(new[] { PropEnumType.Power, PropEnumType.Diamond, PropEnumType.Gold })]
    [InlineData(new[] { PropEnumType.Gold, PropEnumType.Power, PropEnumType.Diamond })]
    public void Neighbouring_amounts_leave_a_clear_gap_and_the_row_stays_on_the_screen(PropEnumType[] kinds)
    {
        using var stage = new PlayerStage();
        var bar = ShownBar(stage, kinds);
        float scale = bar.Transform.LossyScale.X;

        var spans = bar.mZovCommonCurrency.Take(kinds.Length).Select(widget => Span(widget!, DrawnParts)).ToArray();

        for (int i = 1; i < spans.Length; i++)
        {
            float gap = (spans[i].Min - spans[i - 1].Max) / scale;
            Assert.True(gap >= Gap, $"{kinds[i - 1]} and {kinds[i]} are {gap:0.#} apart with {kinds.Length} shown");
        }
        float middle = bar.Transform.Position.X;
        Assert.True(spans[0].Min - middle >= -HalfScreen && spans[^1].Max - middle <= HalfScreen, $"the row reaches {spans[0].Min - middle:0.#} to {spans[^1].Max - middle:0.#}");
    }

    [Theory]
    [InlineData(PropEnumType.Gold, false)]
    [InlineData(PropEnumType.Diamond, false)]
    [InlineData(PropEnumType.Power, false)]
    [InlineData(PropEnumType.Power, true)]
    public void The_widest_amount_stays_readable_inside_its_bar_clear_of_the_icon_and_the_badge(PropEnumType kind, bool tipOpen)
    {
        using var stage = new PlayerStage();
        stage.Screens.IsOpenProbe = id => tipOpen && id == (int)UIFormId.PowerCostTipForm;
        if (kind == PropEnumType.Power)
        {
            // Unlimited energy shows its mark on the icon and the time it has left in the bar.
            stage.Services.Player.AddProp(PropEnumType.PowerTime, 90);
            stage.Deliver();
        }
        else
        {
            stage.Services.Player.AddProp(kind, 999_999 - stage.Services.Player.GetProp(kind));
        }
        var widget = ShownBar(stage, [kind]).mZovCommonCurrency[0]!;
        widget.ShowView();
        float scale = widget.Transform.LossyScale.X;
        var amount = widget.mText_TimeOrCount!;
        Assert.Matches(kind == PropEnumType.Power ? @"^\d\d:\d\d$" : "^999999$", amount.Content);
        Assert.Equal(tipOpen, !widget.mImage_Add!.ActiveSelf);

        var icon = Span(widget, ["Image_Icon"]);
        float end = tipOpen ? Span(widget, ["Bar"]).Max : Span(widget, ["Image_Add"]).Min;
        var text = Glyphs(amount);
        Assert.True(text.Min - icon.Max >= Margin * scale, $"\"{amount.Content}\" runs into the icon: {text} {icon}");
        Assert.True(end - text.Max >= Margin * scale, $"\"{amount.Content}\" runs into the {(tipOpen ? "bar's end" : "badge")}: {text} {end}");
        Assert.False(amount.CachedTextGenerator.Overflows, $"\"{amount.Content}\" does not fit its box");
        Assert.Equal(1, amount.CachedTextGenerator.LineCount);
        float size = amount.CachedTextGenerator.FontSizeUsedForBestFit * scale;
        Assert.True(size >= ReadableSize, $"the amount is {size:0.#} tall");
        if (kind == PropEnumType.Power)
        {
            var mark = Glyphs(widget.mText_Count!);
            Assert.True(mark.Min >= icon.Min && mark.Max <= icon.Max, "the energy mark leaves its icon");
        }
    }

    private static ZovCommonCurrencyCollection ShownBar(PlayerStage stage, PropEnumType[] kinds)
    {
        stage.World.Log.Writer = null;
        var screen = AssetDatabase.Of(stage.World).Load<Template>("Assets/GameMain/CResources/" + Screen).Instantiate(stage.World);
        var bar = screen.Transform.Find("Common_CurrencyCollection")!.GameObject.GetComponent<ZovCommonCurrencyCollection>()!;
        bar.SetTypeList(kinds, screen.GetComponent<CanvasForm>()!);
        stage.Run(0.3);
        LayoutRebuilder.ForceRebuildLayoutImmediate((RectTransform)bar.Transform);
        return bar;
    }

    // The horizontal reach, on the screen, of the shown parts among those named.
    private static (float Min, float Max) Span(ZovCommonCurrency widget, string[] parts)
    {
        var corners = parts.Select(name => widget.Transform.Find(name)!).Where(part => part.GameObject.ActiveInHierarchy)
            .SelectMany(part => ((RectTransform)part).GetWorldCorners()).ToArray();
        return (corners.Min(corner => corner.X), corners.Max(corner => corner.X));
    }

    // Where a label's glyphs fall on the screen, as laid out at the size it fits at.
    private static (float Min, float Max) Glyphs(Text text)
    {
        var xs = text.CachedTextGenerator.Vertices.Select(v => v.Position.X).ToList();
        float origin = text.Transform.Position.X, scale = text.Transform.LossyScale.X;
        return (origin + xs.Min() * scale, origin + xs.Max() * scale);
    }
}
