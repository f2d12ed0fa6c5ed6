using Spudkin.Engine;
using Spudkin.Tests.home;

namespace Spudkin.Tests.presentation;

/// <summary>Which pictures the app has decoded when its home comes up.</summary>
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
}
