/*
 * Feeds pointer positions and button states to a headless engine, one frame per sample, and checks
 * which UI buttons click, hover or are blocked. The constructor places two buttons whose click
 * handlers append their names to a shared list, and the tests compare that list with the clicks
 * they expect. xUnit builds a new instance for each test case, so the engine and the list start
 * fresh. A pointer sample only counts once a frame has run, so the helpers pair each queued sample
 * with a frame.
 */
using System.Numerics;
using Tallstack.Platform.Core;
using Tallstack.Platform.Input;
using Tallstack.Platform.UI;
using Tallstack.TestSupport;

namespace Tallstack.Platform.Tests.UI;

public sealed class UiPointerTests : IDisposable
{
    private static readonly Vector2 s_onA = new(300, 300);
    private static readonly Vector2 s_onB = new(700, 300);
    /// <summary>
    /// This point lies outside both buttons, which are 200 by 120 and placed at the two points
    /// above.
    /// </summary>
    private static readonly Vector2 s_nowhere = new(540, 1500);

    private readonly Engine _engine = TestEngine.Create();
    private readonly List<string> _clicks = new();
    private readonly Button _a;
    private readonly Button _b;

    public UiPointerTests()
    {
        _a = MakeButton("a", s_onA);
        _b = MakeButton("b", s_onB);
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The name is also what a click adds to the list, so it must differ between buttons for a test
    /// to tell them apart.
    /// </summary>
    private Button MakeButton(string name, Vector2 at, GameObject? parent = null)
    {
        var obj = new GameObject(_engine, name, parent) { Position = new Vector3(at, 0) };
        var button = obj.AddComponent<Button>();
        button.Size = new Vector2(200, 120);
        button.OnClick += () => _clicks.Add(name);
        return button;
    }

    private Image MakeImage(string name, Vector2 at, bool blocks, GameObject? parent = null)
    {
        var obj = new GameObject(_engine, name, parent) { Position = new Vector3(at, 0) };
        var image = obj.AddComponent<Image>();
        // At 300 by 300 an image at a button's position covers the whole 200 by 120 button; a
        // caller that needs less shrinks it afterwards.
        image.Size = new Vector2(300, 300);
        image.BlocksPointer = blocks;
        return image;
    }

    /// <summary>
    /// SetNext only queues the sample, and the frame that follows makes the UI act on it. Button
    /// state is given on every call, so holding means passing down again.
    /// </summary>
    private void Pointer(Vector2 at, bool down)
    {
        _engine.Pointer.SetNext(at, down);
        _engine.Frame(1 / 60f);
    }

    private void PressAndRelease(Vector2 press, Vector2 release)
    {
        Pointer(press, down: true);
        Pointer(release, down: false);
    }

    /// <summary>
    /// Button a is centred on (300, 300) and spans x 200 to 400 and y 240 to 360. So (395, 355) and
    /// (205, 245) are both inside, while x = 405 misses by 5.
    /// </summary>
    public static TheoryData<Vector2[], string[]> Gestures => new()
    {
        { new[] { s_onA, s_onA }, new[] { "a" } },
        { new[] { s_onA, s_onA, s_onA, s_onA }, new[] { "a" } },           // held for a while, one click
        { new[] { s_onA, s_nowhere }, Array.Empty<string>() },         // released elsewhere
        { new[] { s_nowhere, s_onA }, Array.Empty<string>() },         // pressed elsewhere
        { new[] { s_onA, s_onB }, Array.Empty<string>() },             // released on another button
        { new[] { s_onA, s_nowhere, s_onA }, new[] { "a" } },            // slid off and back while held
        { new[] { new Vector2(395, 355), new Vector2(205, 245) }, new[] { "a" } }, // near the edges
        { new[] { new Vector2(405, 300), new Vector2(405, 300) }, Array.Empty<string>() }, // just outside
    };

    /// <summary>All points but the last are held down; the last is the release.</summary>
    [Theory]
    [MemberData(nameof(Gestures))]
    public void A_press_and_release_on_the_same_interactable_button_clicks_it_once(Vector2[] points, string[] clicked)
    {
        // For the points a, nowhere, a this holds for two frames, on the button and then off it,
        // and releases back on it.
        for (var i = 0; i < points.Length - 1; i++) Pointer(points[i], down: true);
        Pointer(points[^1], down: false);
        // A second frame with the pointer still up shows that a release is not counted twice.
        Pointer(points[^1], down: false);

        Assert.Equal(clicked, _clicks);
    }

    [Theory]
    [InlineData("not interactable")]
    [InlineData("made not interactable while held")]
    [InlineData("hidden while held")]
    [InlineData("disabled")]
    [InlineData("pointer left the window while held")]
    public void A_button_that_cannot_be_pressed_does_not_click(string why)
    {
        // These two states are in place before the press; the remaining cases change something
        // only after a frame has seen the button held.
        if (why == "not interactable") _a.Interactable = false;
        if (why == "disabled") _a.Enabled = false;

        Pointer(s_onA, down: true);
        if (why == "made not interactable while held") _a.Interactable = false;
        if (why == "hidden while held") _a.GameObject.SetActive(false);
        // An absent pointer replaces the release sample, so the frame sees no release over the
        // button.
        if (why == "pointer left the window while held") _engine.Pointer.SetAbsent();
        else _engine.Pointer.SetNext(s_onA, down: false);
        _engine.Frame(1 / 60f);

        Assert.Empty(_clicks);
        // The pressed state must be dropped as well, not just the click.
        Assert.False(_a.IsPressed);
    }

    [Theory]
    [InlineData(true, true, false)]   // a blocking panel drawn over the button
    [InlineData(true, false, true)]   // a blocking panel drawn under it
    [InlineData(false, true, true)]   // a decoration over it that lets the pointer through
    public void Only_a_blocking_element_drawn_on_top_keeps_the_pointer_from_a_button(bool blocks, bool drawnAfter, bool clicks)
    {
        // A separate engine is needed because the shared one already has a button at this point,
        // and here the creation order of button and panel is what is being tested.
        using var engine = TestEngine.Create();
        var clicked = 0;
        GameObject MakeButtonObj()
        {
            var obj = new GameObject(engine, "button") { Position = new Vector3(s_onA, 0) };
            obj.AddComponent<Button>().OnClick += () => clicked++;
            return obj;
        }
        void MakePanel()
        {
            var image = new GameObject(engine, "panel") { Position = new Vector3(s_onA, 0) }.AddComponent<Image>();
            // The panel is large enough to cover the press point whatever the button's size.
            image.Size = new Vector2(1080, 1920);
            image.BlocksPointer = blocks;
        }
        // Siblings created later are drawn on top, so swapping the two calls swaps which one the
        // pointer meets first.
        if (drawnAfter) { MakeButtonObj(); MakePanel(); }
        else { MakePanel(); MakeButtonObj(); }

        engine.Pointer.SetNext(s_onA, down: true);
        engine.Frame(1 / 60f);
        Assert.True(engine.Pointer.OverUi); // the button or the panel: either way the press is on the UI
        engine.Pointer.SetNext(s_onA, down: false);
        engine.Frame(1 / 60f);

        Assert.Equal(clicks ? 1 : 0, clicked);
    }

    [Fact]
    public void A_panel_hidden_again_stops_blocking()
    {
        // The panel is created after the constructor's buttons, so it is drawn over button a.
        var panel = MakeImage("panel", s_onA, blocks: true);
        PressAndRelease(s_onA, s_onA);
        Assert.Empty(_clicks);

        panel.GameObject.SetActive(false);
        PressAndRelease(s_onA, s_onA);
        Assert.Equal(new[] { "a" }, _clicks);
    }

    [Fact]
    public void Pressing_a_buttons_own_icon_clicks_the_button()
    {
        // The icon blocks the pointer and sits at the button's centre, so the press meets it
        // first; being a child of the button, it must pass the click on to it.
        MakeImage("icon", s_onA, blocks: true, parent: _a.GameObject).Size = new Vector2(50, 50);

        PressAndRelease(s_onA, s_onA);

        Assert.Equal(new[] { "a" }, _clicks);
    }

    [Fact]
    public void A_button_scaled_up_catches_the_pointer_over_its_scaled_size()
    {
        // This is x = 450, 150 from the centre: beyond the normal half width of 100, but within
        // the 200 reached at double scale.
        var far = new Vector2(s_onA.X + 150, s_onA.Y);
        PressAndRelease(far, far);
        Assert.Empty(_clicks);

        _a.GameObject.LocalScale = new Vector3(2, 2, 1);
        PressAndRelease(far, far);
        Assert.Equal(new[] { "a" }, _clicks);
    }

    [Fact]
    public void Button_click_from_code_runs_the_action_only_on_a_live_interactable_button()
    {
        // Click reports whether the action ran. Each step below restores the previous condition
        // before breaking the next, so only one thing stops the button at a time.
        var results = new List<bool> { _a.Click() };
        _a.GameObject.SetActive(false);
        results.Add(_a.Click());
        _a.GameObject.SetActive(true);
        _a.Interactable = false;
        results.Add(_a.Click());
        _a.Interactable = true;
        _a.Enabled = false;
        results.Add(_a.Click());

        Assert.Equal(new[] { true, false, false, false }, results);
        Assert.Equal(new[] { "a" }, _clicks);
    }

    [Fact]
    public void The_hovered_button_is_the_interactable_one_under_the_pointer()
    {
        Pointer(s_onB, down: false);
        Assert.Same(_b, _engine.Pointer.Hovered);
        Assert.True(_b.IsHovered);

        Pointer(s_onA, down: false);
        Assert.Same(_a, _engine.Pointer.Hovered);
        Assert.False(_b.IsHovered);

        // The pointer stays where it was, so losing the hover can only come from the button no
        // longer being interactable.
        _a.Interactable = false;
        Pointer(s_onA, down: false);
        Assert.Null(_engine.Pointer.Hovered);
        Assert.False(_a.IsHovered);
    }

    [Fact]
    public void The_pointer_is_over_the_ui_only_while_a_blocking_element_is_under_it()
    {
        // An element that lets the pointer through sits at this point, so the false results there
        // show that merely being drawn under the pointer is not enough.
        MakeImage("decoration", s_nowhere, blocks: false);
        var over = new List<bool>();
        foreach (var (at, down) in new[] { (s_onA, false), (s_nowhere, false), (s_onB, true), (s_nowhere, true) })
        {
            Pointer(at, down);
            over.Add(_engine.Pointer.OverUi);
        }
        // With no pointer at all the flag must fall back to false.
        _engine.Pointer.SetAbsent();
        _engine.Frame(1 / 60f);
        over.Add(_engine.Pointer.OverUi);

        Assert.Equal(new[] { true, false, true, false, false }, over);
    }

    [Fact]
    public void Wheel_steps_add_up_until_a_frame_takes_them_and_count_only_while_the_pointer_is_there()
    {
        // The steps sum to 1 - 3 = -2 and are handed over by the next frame. The frame after that
        // has no new steps and reads 0.
        _engine.Pointer.AddScroll(1);
        _engine.Pointer.AddScroll(-3);
        Pointer(s_nowhere, down: false);
        Assert.Equal(-2, _engine.Pointer.Scroll);
        _engine.Frame(1 / 60f);
        Assert.Equal(0, _engine.Pointer.Scroll);

        _engine.Pointer.SetAbsent();
        _engine.Pointer.AddScroll(2);
        _engine.Frame(1 / 60f);
        Assert.Equal(0, _engine.Pointer.Scroll);
        // Steps taken while the pointer was away are not saved up for its return.
        Pointer(s_nowhere, down: false);
        Assert.Equal(0, _engine.Pointer.Scroll);
    }
}
