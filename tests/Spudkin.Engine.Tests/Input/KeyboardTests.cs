/*
 * Drives keyboard input through a headless host and checks where the focus goes and what each key
 * does to the focused widget. Most tests build the shared Screen, whose buttons append their names
 * to a list as they are clicked, so the list gives both the count and the order of clicks. Visit
 * and FocusName turn Tab presses into a list of names to compare with the expected order. The
 * Enter tests for text fields use a field host instead, because there the key either edits the
 * text or submits it.
 */
using System.Numerics;
using Spudkin.Engine.Hosting;

namespace Spudkin.Engine.Tests.Input;

/// <summary>Tab order, the focus ring, Enter, Space and arrows on focused widgets, and the back key with panels.</summary>
[Collection(EngineCollection.Name)]
public sealed class KeyboardTests
{
    /// <summary>
    /// A screen of buttons out of tree order (a tall one beside a short one in the top row, a hidden and a
    /// non-interactable one), a toggle and a slider, and a hidden panel "panel" with two buttons.
    /// </summary>
    static HeadlessHost Screen(List<string> clicks) => TestScenes.Host(game =>
    {
        // The click listener is attached here, so a button made by this helper records its name
        // before any listener that a test or the panel adds later.
        void Add(string name, float x, float y, float height = 50, SceneObject? parent = null)
        {
            var b = TestScenes.AddButton(game, name, x, y, parent);
            b.Object.Rect.SizeDelta = new Vector2(100, height);
            b.OnClick.AddListener(() => clicks.Add(name));
        }
        Add("bottomRight", 500, 300);
        // Spans y 940 to 1060 around a centre of 1000, while topLeft spans 985 to 1035 around
        // 1010. Sorting by top edge would put this one first; the expected order needs overlapping
        // heights to count as one row, read from left to right.
        Add("topRight", 500, 1000, height: 120);
        Add("topLeft", 200, 1010);
        Add("hidden", 350, 800);
        game.Find("hidden")!.SetActive(false);
        Add("off", 350, 700);
        game.Find("off")!.Require<Button>().Interactable = false;
        Add("bottomLeft", 200, 300);
        var toggle = game.CreateObject("toggle");
        toggle.Rect.Place(Vector2.Zero, new(200, 600), new(100, 50));
        toggle.Add<Toggle>();
        var slider = game.CreateObject("slider");
        slider.Rect.Place(Vector2.Zero, new(500, 600), new(300, 30));
        slider.Add<Slider>().SetValueWithoutNotify(0.5f);

        var panel = game.CreateObject("panel");
        panel.Rect.Stretch();
        panel.Add<Image>();
        var panelComponent = panel.Add<Panel>();
        Add("panelOk", 500, 640, parent: panel);
        Add("panelClose", 200, 640, parent: panel);
        // The back key is expected to click this button. The panel is then hidden by the button's
        // own click listener, added on the next line, so both effects can be checked separately.
        panelComponent.ClosesWith(game.Find("panel/panelClose")!.Require<Button>());
        game.Find("panel/panelClose")!.Require<Button>().OnClick.AddListener(() => panel.SetActive(false));
        panel.SetActive(false);
    });

    static string? FocusName(HeadlessHost host) => host.Game.Input.FocusedWidget?.Object.Name;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_widget_reached_by_Tab_loses_the_focus_when_it_is_hidden_or_destroyed(bool destroy)
    {
        var clicks = new List<string>();
        using var host = Screen(clicks);
        host.Press(Key.Tab);
        var focused = host.Game.Input.FocusedWidget!;

        if (destroy) focused.Object.Destroy();
        else focused.Object.SetActive(false);
        // The focus is read only after a frame, so the widget may lose it during the change itself
        // or in the next update.
        host.Frame();

        Assert.Null(host.Game.Input.FocusedWidget);
        Assert.Null(host.Game.Input.FocusRing);
    }

    /// <summary>
    /// Presses Tab the given number of times and notes the focused name after each press. The walk
    /// starts from the present focus, so consecutive calls continue from where the last one
    /// stopped.
    /// </summary>
    static List<string> Visit(HeadlessHost host, int presses, KeyModifiers modifiers = KeyModifiers.None)
    {
        var seen = new List<string>();
        for (int i = 0; i < presses; i++)
        {
            host.Press(Key.Tab, modifiers);
            seen.Add(FocusName(host)!);
        }
        return seen;
    }

    [Fact]
    public void Tab_visits_shown_interactable_widgets_in_reading_order_and_wraps_both_ways()
    {
        using var host = Screen([]);
        host.Frame();
        // Six widgets qualify, so the seventh press wraps to topLeft. From there the first
        // Shift+Tab wraps backwards to bottomRight and the second reaches bottomLeft. "hidden" and
        // "off" must not appear.
        Assert.Equal(["topLeft", "topRight", "toggle", "slider", "bottomLeft", "bottomRight", "topLeft"], Visit(host, 7));
        Assert.Equal(["bottomRight", "bottomLeft"], Visit(host, 2, KeyModifiers.Shift));
    }

    [Fact]
    public void A_shown_panel_takes_the_order_and_the_back_key_closes_it_before_the_back_key_reaches_the_app()
    {
        var clicks = new List<string>();
        using var host = Screen(clicks);
        host.Frame();
        host.Press(Key.Tab);
        Assert.Equal("topLeft", FocusName(host));

        host.Find("panel").SetActive(true);
        // topLeft had the focus when the panel opened; an empty list shows that Enter no longer
        // reaches a widget behind the panel.
        host.Press(Key.Enter);
        Assert.Empty(clicks);
        Assert.Equal(["panelClose", "panelOk", "panelClose"], Visit(host, 3));

        // With the panel open the key turns into a click on its close button: the name is
        // recorded, the panel goes, and BackPressed stays false so that the app does not act on
        // the same key.
        host.Press(Key.Back);
        Assert.Equal(["panelClose"], clicks);
        Assert.False(host.IsShown("panel"));
        Assert.False(host.Game.Input.BackPressed);

        host.Game.Input.Press(Key.Back);
        host.Frame();
        Assert.True(host.Game.Input.BackPressed);
    }

    [Fact]
    public void In_front_of_a_panel_without_a_close_the_back_key_does_its_own_job()
    {
        using var host = TestScenes.Host(game => game.CreateObject("forced").Add<Panel>());
        host.Frame();
        host.Game.Input.Press(Key.Back);
        host.Frame();
        Assert.True(host.Game.Input.BackPressed);
    }

    [Fact]
    public void Enter_and_Space_press_buttons_Space_toggles_and_arrows_move_a_slider()
    {
        var clicks = new List<string>();
        using var host = Screen(clicks);
        host.Frame();
        host.Press(Key.Tab);
        host.Press(Key.Enter);
        host.Press(Key.Space);
        Assert.Equal(["topLeft", "topLeft"], clicks);

        // The focus is still on topLeft after Enter and Space, so two presses pass topRight and
        // land on the toggle; the next Tab reaches the slider.
        Visit(host, 2);
        host.Press(Key.Space);
        Assert.True(host.Find("toggle").Require<Toggle>().IsOn);

        host.Press(Key.Tab);
        var slider = host.Find("slider").Require<Slider>();
        host.Press(Key.Right);
        host.Press(Key.Right);
        host.Press(Key.Left);
        // From 0.5 the arrows give 0.6, 0.7 and 0.6 again, so one arrow press moves the value by
        // 0.1.
        Assert.Equal(0.6f, slider.Value, 3);
        host.Press(Key.Home);
        Assert.Equal(0f, slider.Value);
    }

    [Fact]
    public void The_focus_ring_shows_after_Tab_around_the_focused_widget_and_goes_with_a_pointer_press()
    {
        using var host = Screen([]);
        host.Frame();
        Assert.Null(host.Game.Input.FocusRing);
        host.Press(Key.Tab);
        Assert.Equal(host.Find("topLeft").Rect.WorldBounds, host.Game.Input.FocusRing);

        // This point lies on no widget, so the press itself removes the ring, not a move of the
        // focus to another widget.
        host.TapAt(new Vector2(10, 10));
        Assert.Null(host.Game.Input.FocusRing);
    }

    [Theory]
    [InlineData(false, KeyModifiers.None, "ab", true)]
    [InlineData(true, KeyModifiers.None, "ab", true)]
    [InlineData(true, KeyModifiers.Shift, "ab\n", false)]
    public void Enter_in_a_field_with_a_submit_button_ends_the_edit_and_presses_it(bool multiLine, KeyModifiers modifiers,
        string text, bool submitted)
    {
        int submits = 0;
        string? endedWith = null;
        using var host = TestScenes.FieldHost(field =>
        {
            field.MultiLine = multiLine;
            field.SubmitButton = TestScenes.AddButton(field.Game, "submit", 600, 200);
            // Encodes the order of the two events in the sum: a click that comes before the edit
            // has ended adds 100 and fails the check for 1. The submit listener can therefore rely
            // on the final text.
            field.SubmitButton.OnClick.AddListener(() => submits += endedWith is null ? 100 : 1);
            field.OnEndEdit.AddListener(t => endedWith = t);
        });
        host.Frame();
        host.Type("field", "ab");
        host.Press(Key.Enter, modifiers);
        var field = host.Find("field").Require<InputField>();
        Assert.Equal(text, field.Text);
        Assert.Equal(submitted ? 1 : 0, submits);
        // Submitting ends the edit and releases the focus, while Shift+Enter in a multi-line field
        // adds a line break and leaves the field in use.
        Assert.Equal(!submitted, field.IsFocused);
    }

    [Fact]
    public void Enter_in_a_multi_line_field_without_a_submit_button_adds_a_line_break()
    {
        using var host = TestScenes.FieldHost(field => field.MultiLine = true);
        host.Frame();
        host.Type("field", "ab");
        host.Press(Key.Enter);
        Assert.Equal("ab\n", host.Find("field").Require<InputField>().Text);
    }
}
