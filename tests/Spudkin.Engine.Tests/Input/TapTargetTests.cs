using System.Numerics;
using Spudkin.Engine.Hosting;

namespace Spudkin.Engine.Tests.Input;

/// <summary>A tap reaches one widget once: not a second one beneath a panel that the tap closed or opened.</summary>
[Collection(EngineCollection.Name)]
public sealed class TapTargetTests
{
    readonly List<string> clicks = [];

    /// <summary>
    /// "beneath" lies on the scene; the panel in front of it holds "done" at the same spot, which hides the panel.
    /// "open" opens the panel, and sits where the panel's "done" is.
    /// </summary>
    HeadlessHost PanelOverButton()
    {
        var host = TestScenes.Host(game =>
        {
            TestScenes.AddButton(game, "beneath", 360, 300).OnClick.AddListener(() => clicks.Add("beneath"));
            var panel = game.CreateObject("panel");
            panel.Add<Panel>();
            panel.Rect.Place(Vector2.Zero, new(360, 640), new(720, 1280));
            panel.Add<Image>();
            TestScenes.AddButton(game, "done", 360, 300, panel).OnClick.AddListener(() =>
            {
                clicks.Add("done");
                panel.SetActive(false);
            });
        });
        host.Frame();
        return host;
    }

    [Fact]
    public void A_double_click_on_a_button_that_closes_its_panel_acts_once_and_not_beneath()
    {
        using var host = PanelOverButton();
        host.DoubleTap("panel/done");
        Assert.Equal(["done"], clicks);

        // A new gesture afterwards reaches what the panel uncovered.
        host.Tap("beneath");
        Assert.Equal(["done", "beneath"], clicks);
    }

    [Fact]
    public void A_double_click_that_opens_a_panel_does_not_press_the_panel_s_button_under_it()
    {
        using var host = PanelOverButton();
        var panel = host.Find("panel");
        panel.SetActive(false);
        host.Find("beneath").Require<Button>().OnClick.AddListener(() => panel.SetActive(true));
        host.Frame();

        host.DoubleTap("beneath");

        Assert.Equal(["beneath"], clicks);
        Assert.True(panel.ActiveInHierarchy);
    }

    [Fact]
    public void Quick_presses_on_a_button_that_stays_in_place_all_count()
    {
        using var host = TestScenes.Host(game =>
            TestScenes.AddButton(game, "step", 300, 300).OnClick.AddListener(() => clicks.Add("step")));
        host.Frame();
        host.DoubleTap("step");
        Assert.Equal(["step", "step"], clicks);
    }

    [Fact]
    public void A_press_on_one_button_released_on_another_clicks_neither()
    {
        using var host = TestScenes.Host(game =>
        {
            TestScenes.AddButton(game, "a", 200, 300).OnClick.AddListener(() => clicks.Add("a"));
            TestScenes.AddButton(game, "b", 500, 300).OnClick.AddListener(() => clicks.Add("b"));
        });
        host.Frame();
        var a = Game.CenterOf(host.Find("a"));
        var b = Game.CenterOf(host.Find("b"));
        host.Game.Input.PointerDown(a);
        host.Game.Input.PointerMove(b);
        host.Game.Input.PointerUp(b);
        host.Frame();
        // The second press of a double click that began on "a" does not click "b" either.
        host.Game.Input.PointerDown(a, clicks: 1);
        host.Game.Input.PointerUp(a);
        host.Game.Input.PointerDown(b, clicks: 2);
        host.Game.Input.PointerUp(b);
        host.Frame();
        Assert.Equal(["a"], clicks);
        Assert.False(host.Find("a").Require<Button>().IsPressed || host.Find("b").Require<Button>().IsPressed);
    }
}
