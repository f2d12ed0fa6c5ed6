using Spudkin.app;
using Spudkin.state;

namespace Spudkin.Tests.state;

/// <summary>A notice reaches the controller of the scene on screen only, never one of a scene or a run that has ended.</summary>
[Collection(AppCollection.Name)]
public sealed class NoticesTests
{
    [Fact]
    public void The_start_controller_shows_a_line_and_lets_go_of_the_channel_when_its_scene_ends()
    {
        using var host = TestApp.Launch(home: _ => { });
        host.Frame();

        Assert.True(Notices.Post(NoticeKind.StartLine, "syncing"));
        Assert.Equal("syncing", host.TextOf("loading/errorMsg/errorMsg_txt"));

        host.Game.LoadScene(SpudkinApp.HomeScene);
        host.Frame();
        Assert.False(Notices.Post(NoticeKind.StartLine, "nobody"));
    }

    [Fact]
    public void A_relaunch_forgets_the_subscribers_of_the_run_before()
    {
        using var host = TestApp.Launch(first: SpudkinApp.HomeScene, home: _ => { });
        host.Frame();
        Notices.Posted += _ => { };

        host.Relaunch(graceful: false);

        Assert.False(Notices.Post(NoticeKind.Error, "stale"));
    }
}
