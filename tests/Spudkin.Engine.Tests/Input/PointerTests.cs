/*
 * Feeds pointer events into headless scenes and checks which widget receives them and how its
 * state changes. Events are given to the input first and take effect by the time a frame has run,
 * so the tests call Frame before reading results. Positions are in scene units with y pointing up,
 * on a screen of 720 by 1280 whose centre is (360, 640). Several expected values follow from the
 * rectangles set up in the test, so changing a size or position means working them out again.
 */
using System.Numerics;

namespace Spudkin.Engine.Tests.Input;

[Collection(EngineCollection.Name)]
public sealed class PointerTests
{
    [Fact]
    public void A_tap_reaches_only_the_topmost_shown_interactable_button()
    {
        var clicks = new List<string>();
        using var host = TestScenes.Host(game =>
        {
            foreach (var name in new[] { "under", "over" })
                TestScenes.AddButton(game, name, 200, 200).OnClick.AddListener(() => clicks.Add(name));
        });
        host.Frame();

        // Both buttons share one spot and the later one lies in front, so a tap aimed at "under"
        // lands on "over".
        host.Tap("under");
        Assert.Equal(["over"], clicks);

        // A disabled button still blocks the tap: the list stays unchanged and "under" gets
        // nothing. Only hiding the front button lets the tap through.
        host.Find("over").Require<Button>().Interactable = false;
        host.Tap("under");
        Assert.Equal(["over"], clicks);

        host.Find("over").SetActive(false);
        host.Tap("under");
        Assert.Equal(["over", "under"], clicks);
    }

    [Fact]
    public void Press_and_release_within_one_frame_still_make_a_click_and_none_is_lost()
    {
        int clicks = 0;
        using var host = TestScenes.Host(game => TestScenes.AddButton(game, "b", 300, 300).OnClick.AddListener(() => clicks++));
        host.Frame();
        var p = Game.CenterOf(host.Find("b"));
        // Five complete presses arrive before a single frame. Input that looked only at the
        // pointer's state once per frame would see it up and miss them.
        for (int i = 0; i < 5; i++)
        {
            host.Game.Input.PointerDown(p);
            host.Game.Input.PointerUp(p);
        }
        host.Frame();
        Assert.Equal(5, clicks);
    }

    [Fact]
    public void Releasing_elsewhere_or_after_a_drag_is_not_a_click()
    {
        int clicks = 0;
        using var host = TestScenes.Host(game => TestScenes.AddButton(game, "b", 300, 300).OnClick.AddListener(() => clicks++));
        host.Frame();
        var p = Game.CenterOf(host.Find("b"));
        host.Game.Input.PointerDown(p);
        host.Game.Input.PointerUp(p + new Vector2(300, 0));
        host.Frame();
        host.Game.Input.PointerDown(p);
        // Moving 30 units away makes this gesture a drag, and coming back to the starting point
        // before the release does not turn it into a click again.
        host.Game.Input.PointerMove(p + new Vector2(30, 0));
        host.Game.Input.PointerUp(p);
        host.Frame();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Hit_testing_follows_rotation_and_the_parent_layout()
    {
        int clicks = 0;
        using var host = TestScenes.Host(game =>
        {
            var panel = game.CreateObject("panel");
            panel.Rect.Place(new(0.5f, 0.5f), Vector2.Zero, new(400, 400));
            var bar = game.CreateObject("bar", panel);
            bar.Rect.Place(new(0.5f, 0.5f), Vector2.Zero, new(300, 20));
            // The bar is 300 by 20 around (360, 640). Turned by 90 degrees it covers x 350 to 370
            // and y 490 to 790, so (460, 640) would hit only the unturned shape and (360, 740)
            // hits only the turned one.
            bar.Rect.Rotation = 90;
            bar.Add<Image>();
            bar.Add<Button>().OnClick.AddListener(() => clicks++);
        });
        host.Frame();
        host.TapAt(new Vector2(360 + 100, 640));
        Assert.Equal(0, clicks);
        host.TapAt(new Vector2(360, 640 + 100));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Toggles_flip_and_notify_while_a_silent_set_does_not()
    {
        var seen = new List<bool>();
        using var host = TestScenes.Host(game =>
        {
            var o = game.CreateObject("toggle");
            o.Rect.Place(Vector2.Zero, new(100, 100), new(80, 80));
            var mark = game.CreateObject("mark", o);
            var t = o.Add<Toggle>();
            t.Checkmark = mark;
            // Set before the listener is attached and without notice, so the recorded list starts
            // with the first tap.
            t.SetIsOnWithoutNotify(false);
            t.OnValueChanged.AddListener(seen.Add);
        });
        host.Frame();
        host.Tap("toggle");
        host.Tap("toggle");
        host.Find("toggle").Require<Toggle>().SetIsOnWithoutNotify(true);
        Assert.Equal([true, false], seen);
        // The silent set is missing from the list, yet it must still update the checkmark.
        Assert.True(host.IsShown("toggle/mark"));
    }

    [Fact]
    public void A_slider_follows_the_pointer_and_the_held_flag_is_visible_to_behaviours()
    {
        using var host = TestScenes.Host(game =>
        {
            var o = game.CreateObject("slider");
            o.Rect.Place(Vector2.Zero, new(300, 300), new(200, 40));
            o.Add<Slider>();
        });
        host.Frame();
        var slider = host.Find("slider").Require<Slider>();
        host.Game.Input.PointerDown(new Vector2(250, 300));
        host.Frame();
        Assert.True(host.Game.Input.PointerHeld);
        // The slider is 200 wide around x 300, so it runs from 200 to 400: 250 gives 50 / 200 =
        // 0.25 and 380 gives 0.9. The release at 500 is past the end and is held at 1.
        Assert.Equal(0.25f, slider.Value, 3);
        host.Game.Input.PointerMove(new Vector2(380, 300));
        host.Frame();
        Assert.Equal(0.9f, slider.Value, 3);
        host.Game.Input.PointerUp(new Vector2(500, 300));
        host.Frame();
        Assert.False(host.Game.Input.PointerHeld);
        Assert.Equal(1f, slider.Value);

        slider.Interactable = false;
        // On an enabled slider this tap would set 0.1, so an unchanged 1 shows that the disabled
        // one ignores it.
        host.TapAt(new Vector2(220, 300));
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void Scroll_views_scroll_by_wheel_and_drag_within_bounds_and_clip_hits_to_the_viewport()
    {
        int clicks = 0;
        using var host = TestScenes.Host(game =>
        {
            var view = game.CreateObject("view");
            view.Rect.Place(Vector2.Zero, new(360, 640), new(400, 400));
            view.Add<Image>();
            var viewport = game.CreateObject("viewport", view);
            viewport.Rect.Stretch();
            var content = game.CreateObject("content", viewport);
            content.Rect.AnchorMin = new(0, 1);
            content.Rect.AnchorMax = new(1, 1);
            content.Rect.Pivot = new(0.5f, 1);
            content.Rect.SizeDelta = new(0, 1000);
            var item = TestScenes.AddButton(game, "item", 0, 0, content);
            // The viewport covers y 440 to 840 and the content hangs from its top, which puts the
            // item's centre at 840 - 700 = 140. It is below the visible part, so the first tap
            // must miss it.
            item.Object.Rect.Place(new(0.5f, 1), new(0, -700), new(200, 100));
            item.OnClick.AddListener(() => clicks++);
            var s = view.Add<ScrollView>();
            s.Viewport = viewport;
            s.Content = content;
        });
        host.Frame();
        var scroll = host.Find("view").Require<ScrollView>();

        host.Tap("view/viewport/content/item");
        Assert.Equal(0, clicks);

        host.Game.Input.Wheel(new Vector2(360, 640), -3);
        host.Frame();
        // Three wheel steps down move the content up by 180, which is 60 a step.
        Assert.Equal(180, host.Find("view/viewport/content").Rect.AnchoredPosition.Y);
        host.Drag("view", new Vector2(0, 5000));
        // The drag is far longer than the range and stops at 1000 - 400 = 600, the content height
        // less the viewport height. The item is then centred at 740, inside the viewport, so the
        // next tap reaches it.
        Assert.Equal(600, host.Find("view/viewport/content").Rect.AnchoredPosition.Y);
        Assert.Equal(0f, scroll.VerticalPosition);

        host.Tap("view/viewport/content/item");
        Assert.Equal(1, clicks);
    }
}
