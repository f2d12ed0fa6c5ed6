/*
 * Checks the order in which the engine calls behaviours: creation, start, frames, pause, quit and
 * destruction, across hidden objects, scene loads and copies. Most tests give Recorder behaviours
 * one shared journal, where each call adds a "tag:event" line, and then compare the whole list, so
 * an extra or misplaced call fails too. LoadOnFrame asks for a scene from inside a frame, and
 * Holder shows what a copy refers to and whether it was created.
 */
namespace Spudkin.Engine.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class LifeCycleTests
{
    [Fact]
    public void Every_creation_step_of_a_scene_runs_before_any_scene_start_step_and_starts_precede_the_first_frame()
    {
        var journal = new List<string>();
        using var host = TestScenes.Host(game =>
        {
            var a = game.CreateObject("a");
            a.Add(new Recorder { Journal = journal, Tag = "a" });
            a.CreateChild("b").Add(new Recorder { Journal = journal, Tag = "b" });
        });
        // No frame has run yet, so creation belongs to building the scene, while the start steps
        // wait for the first frame.
        Assert.Equal(["a:create", "b:create"], journal);

        host.Frame();
        Assert.Equal(["a:create", "b:create", "a:start", "b:start", "a:frame", "b:frame"], journal);
    }

    [Fact]
    public void A_panel_that_starts_hidden_is_created_when_first_shown_and_started_on_the_next_frame()
    {
        var journal = new List<string>();
        using var host = TestScenes.Host(game =>
        {
            var panel = game.CreateObject("panel");
            // Hidden before the child is added, so the recorder below it comes into a tree that is
            // not active and its creation is put off.
            panel.SetActive(false);
            panel.CreateChild("inner").Add(new Recorder { Journal = journal, Tag = "inner" });
        });
        host.Frames(3);
        Assert.Empty(journal);

        host.Find("panel").SetActive(true);
        // Creation happens inside SetActive itself, before any frame; the start step waits for the
        // next one.
        Assert.Equal(["inner:create"], journal);
        host.Frame();
        Assert.Equal(["inner:create", "inner:start", "inner:frame"], journal);

        host.Find("panel").SetActive(false);
        host.Find("panel").SetActive(true);
        host.Frame();
        // Hiding and showing again adds just another frame entry: creation and start happen once
        // in a behaviour's life.
        Assert.Equal(["inner:create", "inner:start", "inner:frame", "inner:frame"], journal);
    }

    [Fact]
    public void Loading_a_scene_destroys_the_old_tree_at_the_end_of_the_frame_but_keeps_objects_that_survive()
    {
        var journal = new List<string>();
        var scenes = new Dictionary<string, Action<Game>>
        {
            ["one"] = game =>
            {
                game.CreateObject("old").Add(new Recorder { Journal = journal, Tag = "old" });
                var keeper = game.CreateObject("keeper");
                keeper.SurviveSceneLoads();
                keeper.Add(new Recorder { Journal = journal, Tag = "keeper" });
            },
            ["two"] = game => game.CreateObject("new").Add(new Recorder { Journal = journal, Tag = "new" }),
        };
        using var host = TestScenes.Host(scenes, "one");
        host.Frame();
        journal.Clear();

        // Added after the recorder on the same object, so the load is requested in the middle of a
        // frame. The "old:frame" entry shows that the old tree still got that frame.
        host.Find("old").Add(new LoadOnFrame { Scene = "two" });
        host.Frame();

        Assert.Equal("two", host.Game.ActiveSceneName);
        Assert.False(host.Exists("old"));
        Assert.True(host.Exists("keeper"));
        Assert.Contains("old:frame", journal);
        // The exact list also proves that the keeper was neither destroyed nor created again, and
        // that the old tree goes before the new one is built.
        Assert.Equal(["old:destroyed", "new:create"], journal.Where(e => e.EndsWith("destroyed") || e.EndsWith("create")));
        journal.Clear();
        host.Frame();
        // The new object starts before any frame step, even that of the keeper, which is older and
        // so comes first among the frame steps.
        Assert.Equal(["new:start", "keeper:frame", "new:frame"], journal);
    }

    [Fact]
    public void Pause_and_quit_notifications_reach_created_behaviours_only()
    {
        var journal = new List<string>();
        using var host = TestScenes.Host(game =>
        {
            game.CreateObject("shown").Add(new Recorder { Journal = journal, Tag = "shown" });
            var hidden = game.CreateObject("hidden");
            hidden.SetActive(false);
            hidden.Add(new Recorder { Journal = journal, Tag = "hidden" });
        });
        // Drops the "shown:create" entry from building the scene, so only the notifications are
        // compared.
        journal.Clear();
        host.Pause(true);
        host.Pause(false);
        host.Game.NotifyQuit();
        Assert.Equal(["shown:pause=True", "shown:pause=False", "shown:quit"], journal);
    }

    [Fact]
    public void A_copied_template_gets_its_own_components_with_references_into_the_copy()
    {
        using var host = TestScenes.Host(game =>
        {
            var template = game.CreateObject("template");
            template.SetActive(false);
            var label = template.CreateChild("text").Add<Label>();
            template.Add(new Holder { Text = label });
            game.CreateObject("list");
        });
        // The template is hidden and so is its copy, which is why the copy must be shown before
        // its OnCreate runs; the template stays hidden and is never created.
        var copy = host.Game.Copy(host.Find("template"), host.Find("list"));
        copy.SetActive(true);

        var holder = copy.Require<Holder>();
        // Holder.Text pointed at the template's label. In the copy it must point at the copy's own
        // label, or changing one list entry would write into the template.
        Assert.Same(copy.Require("text").Get<Label>(), holder.Text);
        Assert.NotSame(host.Find("template").Require<Holder>(), holder);
        Assert.True(holder.WasCreated);
        Assert.False(host.Find("template").Require<Holder>().WasCreated);
    }

    sealed class LoadOnFrame : Behaviour
    {
        public string Scene { get; set; } = "";
        /// <summary>
        /// Runs in the object's frame step, which makes the load request arrive while the old scene
        /// is still being stepped.
        /// </summary>
        protected internal override void OnFrame() => Game.LoadScene(Scene);
    }

    sealed class Holder : Behaviour
    {
        public Label? Text;
        public bool WasCreated;
        protected internal override void OnCreate() => WasCreated = true;
    }
}
