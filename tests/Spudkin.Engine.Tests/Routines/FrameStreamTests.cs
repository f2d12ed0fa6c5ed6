/*
 * Checks that a per-frame observable can be filtered by pointer input and ended by its own
 * condition.
 */
using R3;

namespace Spudkin.Engine.Tests.Routines;

[Collection(EngineCollection.Name)]
public sealed class FrameStreamTests
{
    [Fact]
    public void Per_frame_stream_filters_pointer_presses_and_ends_when_its_condition_fails()
    {
        using var host = TestScenes.Host(game => game.CreateObject("root"));
        host.Frame();
        int taps = 0;
        bool completed = false;
        Observable.EveryUpdate()
            .Where(_ => host.Game.Input.PointerWentDown)
            .TakeWhile(_ => taps < 2)
            .Subscribe(_ => taps++, _ => completed = true);

        host.Frames(5);
        Assert.Equal(0, taps);
        // The first two taps are counted. The third finds taps at 2, so TakeWhile completes the
        // stream and the fourth has no subscriber.
        for (int i = 0; i < 4; i++) host.TapAt(new(10, 10));
        Assert.Equal(2, taps);
        Assert.True(completed);
    }
}
