using Spudkin.Engine;
using Spudkin.state;

namespace Spudkin.Tests.home;

/// <summary>A home left alone asks for no frames; a stage change gets every frame until it ends.</summary>
[Collection(AppCollection.Name)]
public sealed class HomeIdleTests : IDisposable
{
    readonly HomeFixture app = new();

    public void Dispose() => app.Dispose();

    /// <summary>A day-6 pig companion with its entries written, and a few companions in the farm and the album.</summary>
    void EnterSettledHome()
    {
        app.FriendsInAlbumAndFarm();
        app.Current(5, 5, 1, type: 3);
        app.EnterHome();
        app.Host.Frames(120);
    }

    [Theory]
    [InlineData("homeUI")]
    [InlineData("btn_farm")]
    [InlineData("btn_album")]
    public void An_idle_home_draws_no_frame_for_a_minute(string opened)
    {
        EnterSettledHome();
        if (opened != "homeUI") app.Tap(opened);
        app.Host.Frames(60);
        int drawn = app.Host.DrawnFrames;

        app.Host.Advance(60);

        Assert.Equal(drawn, app.Host.DrawnFrames);
        Assert.NotEqual(TimeSpan.Zero, app.Host.Game.UntilNextFrame());
    }

    [Fact]
    public void A_stage_change_gets_every_frame_and_draws_each_of_its_pictures()
    {
        EnterSettledHome();
        var picture = app.Home.anims.image;
        var routine = app.Home.StartRoutine(app.Home.anims.playAnim(6));
        var shown = new List<Picture?>();
        int drawnBefore = app.Host.DrawnFrames;

        while (routine.IsRunning)
        {
            Assert.Equal(TimeSpan.Zero, app.Host.Game.UntilNextFrame());
            app.Host.Frame();
            if (shown.Count == 0 || shown[^1] != picture.Picture) shown.Add(picture.Picture);
        }

        Assert.True(shown.Count > 2, $"only {shown.Count} pictures shown");
        Assert.InRange(app.Host.DrawnFrames - drawnBefore, shown.Count, int.MaxValue);
    }
}
