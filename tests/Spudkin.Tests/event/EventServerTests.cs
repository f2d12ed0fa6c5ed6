/*
 * Runs the event once against a loopback server: the admin command fills the server's data file,
 * then the app starts on an empty device with the server's settings, so the event can only come
 * from there.
 */
using Spudkin.state;
using Spudkin.Tests.Hosted;
using Spudkin.Tests.Onboarding;

namespace Spudkin.Tests.Events;

/// <summary>The event panel against the cloud server on a loopback port, the event set with the admin command line.</summary>
[Collection(AppCollection.Name)]
public sealed class EventServerTests(LoopbackServer server) : IClassFixture<LoopbackServer>
{
    [Fact]
    public void The_event_the_operator_sets_on_the_server_shows_and_takes_its_code()
    {
        EventApp.Publish(server.DataFile, "2026-03-15", "SERVER-CODE", "SPARE");
        using var app = new EventApp(StartApp.NewDevice(), cloud: server.Settings);

        Assert.True(app.Shown("go_parnetPannel"));
        Assert.Equal("이벤트는 3월 14일까지", app.TextOf("txt_endDate"));

        app.EnterCode("SERVER-CODE");
        Assert.Equal([NoticeKind.Okay], app.Posted.Select(n => n.Kind));
        Assert.True(app.Shown("go_nengisset"));

        // Waits out the code panel's two seconds, so the tap reaches the description panel.
        app.Host.Advance(2.1);
        app.Tap("reward");
        app.Tap("btn_descPage");
        Assert.Equal([EventApp.DescPage], app.Host.Urls.Opened);
    }
}
