using Spudkin.Engine;
using Spudkin.state;
using Spudkin.Tests.home;

namespace Spudkin.Tests.presentation;

/// <summary>Which pictures the app has decoded when its home comes up, and ahead of the screens opened from it.</summary>
[Collection(AppCollection.Name)]
public sealed class PictureLoadingTests : IDisposable
{
    readonly HomeFixture app = new();

    public void Dispose() => app.Dispose();

    static IEnumerable<Picture> Drawn(SceneObject o)
    {
        if (!o.ActiveSelf) yield break;
        foreach (var c in o.Components)
            if (c is Image { Picture: { } p } image && image.Color.A > 0) yield return p;
        foreach (var child in o.Children)
            foreach (var p in Drawn(child)) yield return p;
    }

    [Theory]
    [InlineData(4, 3)]
    [InlineData(20, 0)]
    public void The_first_home_frames_decode_only_the_pictures_they_draw(int adoptedDaysAgo, int type)
    {
        app.Current(adoptedDaysAgo, entries: adoptedDaysAgo, lastEntryDaysAgo: 1, type: type);
        app.EnterHome();
        var drawnBeforeStart = app.Host.Game.Roots.SelectMany(Drawn).ToHashSet();
        app.Host.Frame();
        var drawn = app.Host.Game.Roots.SelectMany(Drawn).ToHashSet();

        Assert.All(drawn, p => Assert.True(p.IsLoaded, p.Name));
        Assert.Equal(drawn.Union(drawnBeforeStart).Count(), app.Host.Game.Resources.Loader.Decodes);
        // The controllers hold the pictures of every animation and theme; holding one decodes nothing.
        Assert.All(app.Home.anims.basic_anim.Concat(app.Home.anims.walkOut_anim), p => Assert.False(p.IsLoaded, p.Name));
    }

    /// <summary>A day-5 companion and a few in the farm and the album, the home left alone until its warm-up is done.</summary>
    void QuietHome()
    {
        app.FriendsInAlbumAndFarm();
        app.Current(5, 5, 1, type: 3);
        app.EnterHome();
        WarmUp();
    }

    void WarmUp() => app.Host.RunUntil(() => !app.Host.Game.TasksInFlight().Any() && app.Host.Game.UntilNextFrame() != TimeSpan.Zero,
        "the warm-up");

    [Theory]
    [InlineData("btn_farm")]
    [InlineData("btn_album")]
    [InlineData("btn_openSetting")]
    [InlineData("btn_openInfo")]
    public void After_a_quiet_home_opening_a_screen_from_it_decodes_nothing_in_that_frame(string button)
    {
        QuietHome();
        int waits = app.Host.Game.Resources.Loader.Waits;

        app.Tap(button);

        Assert.Equal(waits, app.Host.Game.Resources.Loader.Waits);
        Assert.All(app.Host.Game.Roots.SelectMany(Drawn), p => Assert.True(p.IsLoaded, p.Name));
    }

    [Fact]
    public void An_idle_home_asks_for_no_frame_once_warmed()
    {
        QuietHome();
        int drawn = app.Host.DrawnFrames;

        app.Host.Advance(30);

        Assert.Equal(drawn, app.Host.DrawnFrames);
        Assert.NotEqual(TimeSpan.Zero, app.Host.Game.UntilNextFrame());
        Assert.False(app.Host.Game.TasksInFlight().Any());
    }
}
