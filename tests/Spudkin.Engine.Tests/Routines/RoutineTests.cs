/*
 * Drives coroutine-like routines and delayed calls on a headless host that the test moves by
 * frames, fixed steps or seconds. Most tests get the host and a "runner" behaviour from Start,
 * start iterator bodies on the runner, then compare what the bodies wrote to a list or counter
 * after a known amount of time. StartRoutine runs a body up to its first yield before it returns,
 * so entries exist before any frame has passed. The RunUntil tests wait on real tasks instead of
 * moving the game clock.
 */
using System.Collections;

namespace Spudkin.Engine.Tests.Routines;

[Collection(EngineCollection.Name)]
public sealed class RoutineTests
{
    sealed class Host : Behaviour;

    /// <summary>
    /// Runs one frame before looking the runner up. The caller owns the returned host and has to
    /// dispose it, hence the using declaration after each call.
    /// </summary>
    static (Spudkin.Engine.Hosting.HeadlessHost host, Host runner) Start()
    {
        var host = TestScenes.Host(game => game.CreateObject("runner").Add<Host>());
        host.Frame();
        return (host, host.Find("runner").Require<Host>());
    }

    /// <summary>
    /// Records before it yields, so n fixed steps after the start leave n + 1 entries. It never
    /// ends by itself; the test must stop it or drop its host.
    /// </summary>
    static IEnumerator CountFixedSteps(List<int> seen, WaitForFixedStep wait)
    {
        for (int i = 0; ; i++)
        {
            seen.Add(i);
            yield return wait;
        }
    }

    [Fact]
    public void A_stopped_routine_started_again_continues_where_it_stopped()
    {
        var (host, runner) = Start();
        using var _ = host;
        var seen = new List<int>();
        // The iterator is kept in a variable because it holds the loop counter. A fresh call to
        // CountFixedSteps would count from 0 again.
        var body = CountFixedSteps(seen, new WaitForFixedStep());

        var routine = runner.StartRoutine(body);
        host.FixedSteps(2);
        runner.StopRoutine(routine);
        host.FixedSteps(5);
        // 0 comes from the start, 1 and 2 from the two steps; the five steps after the stop add
        // nothing.
        Assert.Equal([0, 1, 2], seen);

        runner.StartRoutine(body);
        // Starting again advances the iterator at once, so 3 is there before another step runs.
        Assert.Equal([0, 1, 2, 3], seen);
        host.FixedSteps(1);
        Assert.Equal([0, 1, 2, 3, 4], seen);
    }

    [Fact]
    public void Routines_stop_when_their_host_is_hidden_and_do_not_come_back_by_themselves()
    {
        var (host, runner) = Start();
        using var _ = host;
        var seen = new List<int>();
        runner.StartRoutine(CountFixedSteps(seen, new WaitForFixedStep()));
        host.FixedSteps(1);

        // No step runs between hiding and showing, so the hiding itself must end the routine
        // rather than a step that finds its host hidden.
        runner.Object.SetActive(false);
        runner.Object.SetActive(true);
        host.FixedSteps(3);
        Assert.Equal([0, 1], seen);
    }

    [Fact]
    public void Waits_for_frames_seconds_conditions_tasks_and_nested_routines()
    {
        var (host, runner) = Start();
        using var _ = host;
        var log = new List<string>();
        var gate = false;
        var task = new TaskCompletionSource();

        IEnumerator Inner()
        {
            yield return null;
            log.Add("inner done");
        }

        IEnumerator Body()
        {
            log.Add("begin");
            yield return null;
            log.Add("next frame");
            yield return new WaitForSeconds(1f);
            log.Add("after a second");
            yield return new WaitUntil(() => gate);
            log.Add("gate open");
            yield return task.Task;
            log.Add("task done");
            yield return Inner();
            log.Add("end");
        }

        runner.StartRoutine(Body());
        Assert.Equal(["begin"], log);
        host.Frame();
        Assert.Equal(["begin", "next frame"], log);
        // 0.9 s leaves the one-second wait open; the further 0.2 s brings it to 1.1 s and past its
        // end.
        host.Advance(0.9);
        Assert.Equal(2, log.Count);
        host.Advance(0.2);
        Assert.Equal("after a second", log[^1]);
        // These frames pass with the gate closed. The wait ends in the first frame after the
        // predicate turns true.
        host.Frames(3);
        gate = true;
        host.Frame();
        Assert.Equal("gate open", log[^1]);
        task.SetResult();
        host.Frame();
        Assert.Equal("task done", log[^1]);
        // Inner spends a frame on its own yield before the outer body can go on, so two frames are
        // allowed and the last two entries are checked together.
        host.Frames(2);
        Assert.Equal(["inner done", "end"], log[^2..]);
    }

    [Fact]
    public void A_routine_resumes_in_the_frame_its_task_finished_in_while_one_waiting_for_a_frame_waits_for_the_next()
    {
        var (host, runner) = Start();
        using var _ = host;
        var log = new List<string>();
        var early = new TaskCompletionSource();
        var late = new TaskCompletionSource();

        IEnumerator Follower()
        {
            log.Add("follower begins");
            yield return Task.CompletedTask;
            log.Add("follower past a finished task");
            yield return null;
            log.Add("follower a frame later");
        }

        IEnumerator Waiter()
        {
            // Finished only by the routine stepped after this one.
            yield return late.Task;
            log.Add("waiter resumed");
        }

        IEnumerator Leader()
        {
            yield return early.Task;
            log.Add("leader resumed");
            runner.StartRoutine(Follower());
            late.SetResult();
        }

        // The start order matters: Waiter is stepped before Leader, so its task is still open when
        // its turn comes, and it can resume in this frame only if it is looked at again.
        runner.StartRoutine(Waiter());
        runner.StartRoutine(Leader());
        early.SetResult();
        host.Frame();
        // Leader resumes and starts Follower, which logs its first line inside StartRoutine,
        // before late is completed. Waiter and Follower then get past their finished tasks in the
        // same frame, while Follower's yield of null holds until the next one.
        Assert.Equal(["leader resumed", "follower begins", "waiter resumed", "follower past a finished task"], log);
        host.Frame();
        Assert.Equal("follower a frame later", log[^1]);
    }

    [Fact]
    public void A_routine_that_keeps_yielding_finished_tasks_does_not_hold_its_frame()
    {
        var (host, runner) = Start();
        using var _ = host;
        int steps = 0;

        IEnumerator Spinner()
        {
            while (true)
            {
                steps++;
                yield return Task.CompletedTask;
            }
        }

        runner.StartRoutine(Spinner());
        host.Frame();
        int afterOne = steps;
        host.Frame();
        // One step comes from the start and at least one from the frame, hence 2. The upper bound
        // shows that the frame returns although the body never stops yielding finished tasks.
        Assert.InRange(afterOne, 2, 100);
        Assert.InRange(steps - afterOne, 1, 100);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Running_until_done_blocks_on_the_work_the_app_waits_for_without_moving_game_time(bool announced)
    {
        var (host, runner) = Start();
        using var _ = host;
        var before = host.Clock.GetUtcNow();
        // Longer than the frames the host runs with nothing pending before it gives up.
        var work = Task.Delay(200);
        bool done = false;

        IEnumerator AwaitWork()
        {
            yield return work;
            done = true;
        }

        // An announced task has no routine waiting on it, so RunUntil must learn of it through
        // Game.Work; otherwise the waiting routine is the sole sign of pending work.
        if (announced) host.Game.Work.Announce(work);
        else runner.StartRoutine(AwaitWork());
        host.RunUntil(() => announced ? work.IsCompleted : done, "the work");

        Assert.True(work.IsCompleted);
        // The delay passes in real time, so the game clock must read the same as before.
        Assert.Equal(before, host.Clock.GetUtcNow());
    }

    [Fact]
    public void Running_until_a_condition_that_nothing_pending_can_bring_fails_naming_it()
    {
        var (host, _) = Start();
        using var __ = host;
        var e = Assert.Throws<InvalidOperationException>(() => host.RunUntil(() => false, "the moon"));
        Assert.Contains("the moon", e.Message);
    }

    [Fact]
    public void Delayed_calls_fire_once_after_their_delay_and_are_dropped_with_their_object_or_scene()
    {
        var (host, runner) = Start();
        using var _ = host;
        int fired = 0;
        runner.Invoke(() => fired++, 2f);
        host.Advance(1.9);
        Assert.Equal(0, fired);
        host.Advance(0.2);
        Assert.Equal(1, fired);
        host.Advance(5);
        Assert.Equal(1, fired);

        // The object is destroyed before the second is up. The empty DelayedCalls shows that the
        // entry is removed, not merely skipped when due.
        runner.Invoke(() => fired++, 1f);
        runner.Object.Destroy();
        host.Advance(2);
        Assert.Equal(1, fired);
        Assert.Equal(0, host.Game.DelayedCalls.Count);
    }

    [Fact]
    public void Delayed_calls_are_dropped_when_the_scene_unloads()
    {
        using var host = TestScenes.Host(new()
        {
            ["a"] = game => game.CreateObject("runner").Add<Host>(),
            ["b"] = game => game.CreateObject("other"),
        }, "a");
        host.Frame();
        int fired = 0;
        host.Find("runner").Require<Host>().Invoke(() => fired++, 0.5f);
        // The scene changes before the 0.5 s are up, and the following second would have fired the
        // call had it survived.
        host.Game.LoadScene("b");
        host.Advance(1);
        Assert.Equal(0, fired);
    }
}
