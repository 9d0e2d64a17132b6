/*
 * Checks the card view: how cards are placed around the current one, how drags, taps and a timer
 * change it, and how cards are removed or moved out. Spawn fills the view with cards named from
 * "1", so the card at index i is named i + 1. The view's current is a float that may lie between
 * cards while moving and settles on a whole index. Tests step enough frames for a movement to end
 * before they read the positions.
 */
using System.Numerics;
using Engine;

namespace ZovFramework.Runtime.Tests.UI;

/// <summary>
/// A card view centred at screen (300, 600) whose 300 x 400 cards each carry a button; cards are offset 100
/// units apart.
/// </summary>
public class ZovCardViewTests : IDisposable
{
    private readonly CanvasScene _scene = new();
    private readonly ZovCardView _view;
    private readonly List<(string Card, int Index)> _tops = new();

    public ZovCardViewTests()
    {
        _view = _scene.Build(() =>
        {
            var root = _scene.Panel("Cards", _scene.Root, new Vector2(0, 300), new Vector2(600, 600));
            var template = _scene.Panel("Card", _scene.Root, Vector2.Zero, new Vector2(300, 400));
            // Centred anchors and pivot make a card's AnchoredPosition its offset from the view's
            // centre, which the tests compare directly.
            template.AnchorMin = template.AnchorMax = template.Pivot = new Vector2(0.5f, 0.5f);
            var button = _scene.Panel("Button", template, new Vector2(100, 0), new Vector2(100, 60));
            button.GameObject.AddComponent<Button>();
            var view = root.GameObject.AddComponent<ZovCardView>();
            view.template = template.GameObject;
            return view;
        });
        // Records each report of a new top card; the tests read the last entry, as set-up may
        // report others.
        _view.onTopChanged = (card, index) => _tops.Add((card.Name, index));
        _scene.Step();
    }

    public void Dispose() => _scene.Dispose();

    private void Spawn(int count)
    {
        for (int i = 1; i <= count; i++)
        {
            _view.Spawn(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        // Lays the cards out once all are spawned, so tests can read positions without stepping a
        // frame.
        _view.HandRefresh();
    }

    private RectTransform Card(int index) => _view.Cards[index].root.RectTransform!;

    [Fact]
    public void Cards_are_offset_stacked_and_faded_by_their_distance_from_the_current_one()
    {
        _view.m_IsScale = true;
        Spawn(4);

        Assert.Equal(new[] { 0f, 100f, 200f, 300f }, _view.Cards.Select(c => c.root.RectTransform!.AnchoredPosition.X));
        Assert.Equal(0.8f, Card(1).LocalScale.X, 4);
        // Later siblings are drawn on top, so the current card takes the highest of the indices 0
        // to 3.
        Assert.Equal(3, Card(0).SiblingIndex);
        Assert.Equal(2, Card(1).SiblingIndex);
        // Alpha falls with distance (1, 0.7, 0.5) and then stays at 0.5.
        Assert.Equal(new[] { 1f, 0.7f, 0.5f, 0.5f }, _view.Cards.Select(c => c.root.GetComponent<CanvasGroup>()!.Alpha));
        Assert.Equal("1", _view.GetTop()!.Name);
        Assert.True(_view.Cards[0].root.GetComponentInChildren<Button>()!.Enabled);
        // Only the top card's button works, so a covered card cannot be clicked by accident.
        Assert.False(_view.Cards[1].root.GetComponentInChildren<Button>()!.Enabled);
        Assert.Equal(("1", 0), _tops[^1]);
    }

    [Fact]
    public void Dragging_left_moves_the_cards_on_and_the_release_settles_on_the_nearest_card()
    {
        Spawn(5);
        var from = CanvasScene.ScreenOf(_view.GameObject.RectTransform!);

        // 180 units at 100 per card is about 1.8 cards, and the nearest whole card is index 2.
        _scene.Input.Drag(from, from - new Vector2(180, 0), steps: 6);
        _scene.Play(after: 20);

        Assert.Equal(2f, _view.current);
        Assert.Equal("3", _view.GetTop()!.Name);
        Assert.Equal(0f, Card(2).AnchoredPosition.X, 3);
        Assert.Equal(("3", 2), _tops[^1]);
    }

    [Theory]
    [InlineData(1.5f, 2f)]
    [InlineData(2.5f, 2f)]   // halves go to the even neighbour
    [InlineData(2.4f, 2f)]
    public void A_release_between_cards_settles_on_the_nearest_whole_card(float at, float expected)
    {
        Spawn(5);
        // Puts the view between cards without a drag, so the release alone decides where it
        // settles.
        _view.current = at;

        _view.OnEndDrag(new PointerEventData());
        _scene.Step(20);

        Assert.Equal(expected, _view.current);
    }

    [Fact]
    public void A_tap_on_a_card_below_the_top_brings_it_up()
    {
        Spawn(3);
        // only the third card reaches this far right
        var point = CanvasScene.ScreenAt(Card(2), new Vector2(0.9f, 0.9f));

        // A tap makes the card that was hit current, here two places on in one go.
        _scene.Input.Tap(point);
        _scene.Play(after: 20);

        Assert.Equal(2f, _view.current);
        Assert.Equal("3", _view.GetTop()!.Name);
    }

    [Fact]
    public void A_looping_view_shows_the_cards_far_ahead_behind_the_current_one()
    {
        _view.IfLoop = true;
        Spawn(6);

        // With six cards, index 3 is exactly half way round and goes behind: (3 - 6) * 100 = -300.
        // Index 2 stays ahead, and index 5 is one step behind.
        Assert.Equal(-300f, Card(3).AnchoredPosition.X);
        Assert.Equal(200f, Card(2).AnchoredPosition.X);
        Assert.Equal(-100f, Card(5).AnchoredPosition.X);
    }

    [Fact]
    public void With_auto_advance_the_top_card_moves_on_every_five_seconds_and_turns_at_the_end()
    {
        _view.m_AutoChangeTop = true;
        Spawn(2);

        // Five seconds at 60 frames each, plus 30 frames for the card to finish moving.
        _scene.Step(60 * 5 + 30);
        Assert.Equal("2", _view.GetTop()!.Name);

        _scene.Step(60 * 5 + 30);
        // There is no third card, so the second advance leads back to the first.
        Assert.Equal("1", _view.GetTop()!.Name);
    }

    [Fact]
    public void Removing_a_card_caches_its_node_for_the_next_spawn()
    {
        Spawn(3);
        var node = _view.GetCardByName("2")!;

        _view.Remove("2");

        Assert.False(node.ActiveSelf);
        Assert.Null(_view.GetCardByName("2"));
        // The removed node is reused and renamed instead of a new one being made.
        Assert.Same(node, _view.Spawn("4"));
        Assert.True(node.ActiveSelf);
        Assert.Equal("4", node.Name);
        // Index 9 is out of range and yields null instead of throwing.
        Assert.Null(_view.SetCardName(9, "x"));
    }

    [Fact]
    public void Moving_the_top_card_out_hides_the_others_and_freezes_the_layout_until_it_comes_back()
    {
        Spawn(3);
        var others = _view.Cards.Skip(1).Select(c => c.root).ToList();
        var rest = _view.GetTop()!.Transform.Position;

        _view.Move(new Vector2(50, 60), 2f, 0.5f);
        // The move takes 0.5 seconds, or 30 frames, so 40 cover it.
        _scene.Step(40);
        // Changing the current card while the top one is out must not show here; it takes effect
        // after MoveBack, when "2" is on top.
        _view.current = 1;
        _view.HandRefresh();

        Assert.Equal(new Vector3(50, 60, 0), _view.GetTop()!.Transform.Position);
        Assert.All(others, o => Assert.False(o.ActiveSelf));
        Assert.True(_view.mDisableDrag);

        _view.MoveBack(0.5f);
        _scene.Step(40);

        // The card resting here is now "2", in the place "1" had before the move.
        Assert.Equal(rest, _view.GetTop()!.Transform.Position);
        Assert.All(others, o => Assert.True(o.ActiveSelf));
        Assert.False(_view.mDisableDrag);
        Assert.Equal("2", _view.GetTop()!.Name);
    }
}
