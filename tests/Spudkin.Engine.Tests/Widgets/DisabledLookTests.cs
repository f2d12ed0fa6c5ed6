/*
 * Builds a widget with an image child named "handle" and asks Selectable.DrawnDisabled about both.
 * The widget's own answer must follow Interactable alone, while the child's also depends on the
 * kind of widget and on GreysChildren.
 */
namespace Spudkin.Engine.Tests.Widgets;

/// <summary>A switched-off slider or toggle is drawn switched off down to its handle; a button's picture keeps its look.</summary>
[Collection(EngineCollection.Name)]
public sealed class DisabledLookTests
{
    [Theory]
    [InlineData("slider", true, false)]
    [InlineData("slider", false, true)]
    [InlineData("toggle", false, true)]
    [InlineData("button", false, false)]
    [InlineData("display", false, false)]
    public void A_switched_off_widget_greys_what_it_holds_when_it_is_a_control(string kind, bool interactable, bool handleGreyed)
    {
        using var host = new Spudkin.Engine.Hosting.HeadlessHost(game =>
        {
            var widget = game.CreateObject("widget");
            // "slider" and "display" both reach the default arm; the display differs in having
            // GreysChildren turned off below.
            Selectable selectable = kind switch
            {
                "toggle" => widget.Add<Toggle>(),
                "button" => widget.Add<Button>(),
                _ => widget.Add<Slider>(),
            };
            selectable.Interactable = interactable;
            if (kind == "display") selectable.GreysChildren = false;
            game.CreateObject("handle", widget).Add<Image>();
        });
        host.Frame();
        Assert.Equal(!interactable, Selectable.DrawnDisabled(host.Find("widget")));
        // A button's child stays ungreyed without any setting here, so that is the button's
        // default.
        Assert.Equal(handleGreyed, Selectable.DrawnDisabled(host.Find("widget/handle")));
    }
}
