/*
 * Builds a form from template text, starts its clips by name and steps the world in frames of
 * chosen length, so poses can be checked against numbers worked out by hand. Build parses and
 * instantiates the form, Run advances one frame, and the ClipReceiver on the root records events
 * as short texts such as "half mid". Messages of the world's log gather in _log, which shows
 * warnings as well as their absence. The last test does the same for Animator, whose states are
 * clips made in code.
 */
using System.Numerics;
using Engine.Tests.Rendering;

namespace Engine.Tests.Animations;

/// <summary>Clips held by templates and played by name: poses over time, events, ends, loops and bad curves.</summary>
public sealed class ClipAnimationTests : IDisposable
{
    // a form-like tree: a faded root, a panel that grows and slides up, a title that changes colour at once
    // halfway, and a badge that appears at three quarters
    private const string FormJson = """
        { "name": "Form", "rect": { "sizeDelta": [400, 400] }, "components": [
            { "type": "Engine.CanvasGroup" },
            { "type": "Engine.Tests.Animations.ClipReceiver" },
            { "type": "Engine.Animation", "fields": { "Clips": [
              { "Name": "OpenForm", "Length": 1, "Curves": [
                { "Path": "Contain", "Property": "LocalScale", "Keys": [ { "Time": 0, "Value": [0.5, 0.5, 1] }, { "Time": 1, "Value": [1, 1, 1] } ] },
                { "Path": "Contain", "Property": "AnchoredPosition", "Keys": [ { "Time": 0, "Value": [0, -100], "Ease": "OutQuad" }, { "Time": 1, "Value": [0, 0] } ] },
                { "Path": "", "Property": "Alpha", "Keys": [ { "Time": 0, "Value": [0], "Ease": "InOutSine" }, { "Time": 0.5, "Value": [1] } ] },
                { "Path": "Contain/Title", "Property": "Color", "Keys": [ { "Time": 0, "Value": [1, 0, 0, 1], "Stepped": true }, { "Time": 0.5, "Value": [0, 0, 1, 1] } ] },
                { "Path": "Contain/Badge", "Property": "Active", "Keys": [ { "Time": 0, "Value": [0] }, { "Time": 0.75, "Value": [1] } ] } ],
                "Events": [ { "Time": 1, "FunctionName": "OnAnimationEnd", "StringParameter": "OpenForm" },
                            { "Time": 0.5, "FunctionName": "OnHalf", "StringParameter": "mid" } ] },
              { "Name": "Pulse", "Loop": true, "Curves": [
                { "Path": "Contain", "Property": "LocalEulerAngles", "Keys": [ { "Time": 0, "Value": [0, 0, 0] }, { "Time": 0.4, "Value": [0, 0, 40] } ] } ],
                "Events": [ { "Time": 0, "FunctionName": "OnPing" } ] } ] } } ],
          "children": [ { "name": "Contain", "rect": { "sizeDelta": [300, 300] }, "children": [
            { "name": "Title", "rect": {}, "components": [ { "type": "Engine.Image" } ] },
            { "name": "Badge", "rect": {} } ] } ] }
        """;

    private readonly RenderFixture _fixture = new();
    /// <summary>
    /// Filled from the constructor on, so messages from building a form count as well as those from
    /// playing.
    /// </summary>
    private readonly List<string> _log = new();

    public ClipAnimationTests()
    {
        _fixture.World.Log.MessageReceived += (message, _, _) => _log.Add(message);
        // whole steps of up to 2 s, so one frame can pass several keys and loop ends
        _fixture.World.Time.MaximumDeltaTime = 2f;
    }

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Parses the text anew on each call, so two calls share no template.
    /// </summary>
    private GameObject Build(string json = FormJson) =>
        Template.Parse(json, "Form.prefab", new TemplateTypeRegistry()).Instantiate(_fixture.World);

    /// <summary>
    /// One call is one frame, not a series of small steps: Run(2f) passes a clip's keys and events
    /// in a single update.
    /// </summary>
    private void Run(float seconds) => _fixture.World.RunFrame(seconds);

    [Fact]
    public void A_clip_played_by_name_at_a_speed_poses_the_subtree_and_reports_its_events_and_end()
    {
        var form = Build();
        var animation = form.GetComponent<Animation>()!;
        var receiver = form.GetComponent<ClipReceiver>()!;
        var contain = (RectTransform)form.Transform.Find("Contain")!;
        var title = form.Transform.Find("Contain/Title")!.GameObject.GetComponent<Image>()!;
        var badge = form.Transform.Find("Contain/Badge")!.GameObject;
        var group = form.GetComponent<CanvasGroup>()!;
        var ended = new List<string>();
        animation.ClipEnded += ended.Add;

        // Speed 2 doubles the clip's clock: frames of 0.125, 0.125 and 0.5 s bring it to 0.25, 0.5
        // and then past its end at 1.
        Assert.True(animation.Play("OpenForm", speed: 2f));
        // posed at its start at once, so the first drawn frame never shows the resting layout
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), contain.LocalScale);
        Assert.Equal(0f, group.Alpha);
        Assert.False(badge.ActiveSelf);

        Run(0.125f);
        Assert.Equal(0.25f, animation.ClipTime, 1e-5f);
        // A quarter of the way from 0.5 to 1: 0.5 + 0.25 * 0.5 = 0.625.
        Assert.Equal(0.625f, contain.LocalScale.X, 1e-5f);
        // OutQuad at 0.25 gives 1 - 0.75 * 0.75 = 0.4375, so -100 * (1 - 0.4375) = -56.25.
        Assert.Equal(-56.25f, contain.AnchoredPosition.Y, 1e-4f);
        // The alpha curve ends at 0.5, so 0.25 is its middle, where InOutSine gives one half.
        Assert.Equal(0.5f, group.Alpha, 1e-5f);
        // A stepped key holds its value until the next key; a blend would already be purple here.
        Assert.Equal(new Color(1, 0, 0, 1), title.Color);
        Assert.Empty(receiver.Received);

        Run(0.125f);
        Assert.Equal(new Color(0, 0, 1, 1), title.Color);
        Assert.Equal(1f, group.Alpha, 1e-5f);
        Assert.Equal(["half mid"], receiver.Received);
        // Clip time 0.5 is two thirds of the way to the key at 0.75, yet an Active curve does not
        // switch early.
        Assert.False(badge.ActiveSelf);

        Run(0.5f);
        Assert.True(badge.ActiveSelf);
        Assert.Equal(Vector3.One, contain.LocalScale);
        Assert.Equal(Vector2.Zero, contain.AnchoredPosition);
        // Events arrive in time order, although the template lists the end event first.
        Assert.Equal(["half mid", "end OpenForm"], receiver.Received);
        Assert.Equal(["OpenForm"], ended);
        Assert.False(animation.IsPlaying);

        Run(0.5f);
        Assert.Equal(["OpenForm"], ended);
        Assert.Empty(_log);
    }

    [Fact]
    public void A_looping_clip_wraps_delivers_its_events_every_pass_and_stops_where_it_is()
    {
        var form = Build();
        var animation = form.GetComponent<Animation>()!;
        var receiver = form.GetComponent<ClipReceiver>()!;
        var contain = form.Transform.Find("Contain")!;
        var ended = new List<string>();
        animation.ClipEnded += ended.Add;

        // Pulse gives no Length; a pass lasts until its last key at 0.4 s, so 0.1 s turns it 40 *
        // 0.1 / 0.4 = 10 degrees.
        animation.Play("Pulse");
        Run(0.1f);
        Assert.Equal(["ping"], receiver.Received);
        Assert.Equal(10f, contain.LocalEulerAngles.Z, 1e-3f);

        // over two pass ends in one frame: both starts are delivered
        Run(0.8f);
        Assert.Equal(["ping", "ping", "ping"], receiver.Received);
        // 0.1 + 0.8 = 0.9 s, less two passes of 0.4 s, leaves 0.1 s.
        Assert.Equal(0.1f, animation.ClipTime, 1e-4f);
        Assert.Equal(10f, contain.LocalEulerAngles.Z, 1e-3f);

        Run(0.1f);
        // Stopped at 0.2 s of the pass, at 20 degrees. Had it gone on, the next second would bring
        // it to 1.2 s, three whole passes, and back to 0 degrees.
        animation.Stop();
        Run(1f);
        Assert.Equal(20f, contain.LocalEulerAngles.Z, 1e-3f);
        Assert.False(animation.IsPlaying);
        Assert.Empty(ended);
    }

    [Fact]
    public void A_handler_that_starts_another_clip_cuts_the_first_short()
    {
        var form = Build();
        var animation = form.GetComponent<Animation>()!;
        var receiver = form.GetComponent<ClipReceiver>()!;
        var ended = new List<string>();
        animation.ClipEnded += ended.Add;
        receiver.OnReceived = entry =>
        {
            if (entry == "half mid")
            {
                animation.Play("Pulse");
            }
        };

        animation.Play("OpenForm");
        // This one frame spans both events of OpenForm, so the switch happens in the middle of an
        // update that still has more to deliver.
        Run(2f);

        // the end event at 1 s never came, and the new clip's own start event waits for its first frame
        Assert.Equal(["half mid"], receiver.Received);
        Assert.Empty(ended);
        Assert.Equal("Pulse", animation.PlayingClipName);
        Run(0.1f);
        Assert.Equal(["half mid", "ping"], receiver.Received);
    }

    [Fact]
    public void Clips_added_in_code_play_under_their_name_and_unplayable_curves_are_skipped_with_a_warning()
    {
        var form = Build();
        var animation = form.GetComponent<Animation>()!;
        var clip = new AnimationClip("Slide", 1f);
        // The one playable curve. Each of the four below breaks one rule: no such object, no
        // canvas group on it, three numbers for a colour, keys out of time order.
        clip.AddCurve("Contain", ClipProperty.LocalPosition).Key(0, [0, 0, 0]).Key(1, [100, 0, 0]);
        clip.AddCurve("Missing", ClipProperty.LocalScale).Key(0, [1, 1, 1]);
        clip.AddCurve("Contain", ClipProperty.Alpha).Key(0, 0f);
        clip.AddCurve("Contain/Title", ClipProperty.Color).Key(0, [1, 1, 1]);
        clip.AddCurve("Contain", ClipProperty.LocalScale).Key(0.5f, [1, 1, 1]).Key(0.2f, [2, 2, 2]);
        clip.AddEvent(new ClipEvent(0.5f, "OnNothing"));
        // The second argument is the name to play it by; "Slide" stays the clip's own name and
        // heads the warnings.
        animation.AddClip(clip, "SlideIn");

        Assert.False(animation.Play("Slide"));
        Assert.False(animation.Play("Fly"));
        Assert.True(animation.Play("SlideIn"));
        Run(0.5f);

        Assert.Equal(50f, form.Transform.Find("Contain")!.LocalPosition.X, 1e-4f);
        // The list is compared whole, so it also shows that the two refused Play calls log nothing
        // and that each warning comes once.
        Assert.Equal(
        [
            "Clip Slide: the LocalScale curve of 'Missing' is skipped: no object at that path.",
            "Clip Slide: the Alpha curve of 'Contain' is skipped: the object has no canvas group.",
            "Clip Slide: the Color curve of 'Contain/Title' is skipped: key 0 holds 3 numbers where Color takes 4.",
            "Clip Slide: the LocalScale curve of 'Contain' is skipped: key 1 at 0.2 s is out of time order.",
            "Clip Slide: nothing on Form receives the event 'OnNothing'.",
        ], _log);
        Assert.Equal(3, animation.ClipCount);
    }

    [Fact]
    public void Clips_written_back_to_a_template_read_back_the_same()
    {
        var form = Build();
        // Changed on the live component, from OutQuad, so the copy can get OutBack only from what
        // the writer reads there.
        form.GetComponent<Animation>()!.GetClip("OpenForm")!.Curves[1].Keys[0].Ease = Ease.OutBack;

        var copy = Build(TemplateWriter.Write(form)).GetComponent<Animation>()!;

        var clip = copy.GetClip("OpenForm")!;
        Assert.Equal(5, clip.Curves.Count);
        Assert.Equal(Ease.OutBack, clip.Curves[1].Keys[0].Ease);
        Assert.True(clip.Curves[3].Keys[0].Stepped);
        Assert.Equal([0f, -100f], clip.Curves[1].Keys[0].Value);
        // The order written is the template's, not the order in time.
        Assert.Equal(["OnAnimationEnd", "OnHalf"], clip.Events.Select(e => e.FunctionName));
        Assert.True(copy.GetClip("Pulse")!.Loop);
    }

    [Fact]
    public void Each_copy_of_a_template_has_its_own_clips()
    {
        var first = Build().GetComponent<Animation>()!;
        var second = Build().GetComponent<Animation>()!;

        first.GetClip("OpenForm")!.AddEvent(new ClipEvent(0.2f, "OnPing"));

        // The template gives OpenForm two events; the third, added to one copy, must not reach the
        // other.
        Assert.Equal(3, first.GetClip("OpenForm")!.Events.Count);
        Assert.Equal(2, second.GetClip("OpenForm")!.Events.Count);
        Assert.NotSame(first.GetClip("OpenForm"), second.GetClip("OpenForm"));
    }

    [Fact]
    public void An_animator_plays_its_default_state_when_enabled_and_states_by_name()
    {
        var obj = _fixture.World.CreateObject("Lamp");
        // Switched off first, since an animator added to an active object would be enabled before
        // its states and default are set.
        obj.SetActive(false);
        var animator = obj.AddComponent<Animator>();
        var glow = new AnimationClip("Glow", 2f) { Loop = true };
        glow.AddCurve("", ClipProperty.LocalScale).Key(0, [1, 1, 1]).Key(2, [3, 3, 3]);
        var blink = new AnimationClip("Blink", 1f);
        blink.AddCurve("", ClipProperty.LocalScale).Key(0, [0, 0, 0]).Key(1, [1, 1, 1]);
        animator.States = [glow, blink];
        animator.DefaultState = "Glow";
        var ended = new List<string>();
        animator.StateEnded += ended.Add;

        obj.SetActive(true);
        Run(0.5f);
        Assert.Equal("Glow", animator.CurrentState);
        // 0.5 s of Glow's 2 s is 0.25, which puts the scale at 1 + 0.25 * 2 = 1.5.
        Assert.Equal(0.25f, animator.NormalizedTime, 1e-5f);
        Assert.Equal(1.5f, obj.Transform.LocalScale.X, 1e-5f);

        // Blink starts half way; at speed 0.5 the 1 s frame adds 0.5, which just reaches its end.
        Assert.True(animator.Play("Blink", 0.5f));
        // An unknown state is refused and leaves Blink playing, as its end below shows.
        Assert.False(animator.Play("Sleep"));
        animator.Speed = 0.5f;
        Run(1f);
        Assert.Equal(["Blink"], ended);
        // A state that does not loop leaves no current state at its end, but its last pose stays.
        Assert.Null(animator.CurrentState);
        Assert.Equal(1f, obj.Transform.LocalScale.X, 1e-5f);

        // switched off and on: the default state starts over
        obj.SetActive(false);
        obj.SetActive(true);
        // No frame has run since the object came back: enabling alone picks the state.
        Assert.Equal("Glow", animator.CurrentState);
        Assert.Equal(0f, animator.NormalizedTime);
    }
}
