using System.Collections;
using System.Numerics;
using Spudkin.Engine;

namespace Spudkin.Desktop.Tests;

/// <summary>The windows these tests open in this process share SDL and the running game: one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "window";
}

/// <summary>The real window draws what is in view, and only when something changed.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowFrameTests
{
    const int Items = 40;
    const float IdleSeconds = 1.5f;
    const int AnimatedFrames = 30;

    /// <summary>
    /// A background and a scroll view 300 tall over 40 items 100 tall, 110 apart: items 0 to 2 lie in view, and
    /// item 1 is hidden. After a pause of <see cref="IdleSeconds"/> a routine moves item 0 on 30 frames.
    /// </summary>
    static void BuildList(Game game)
    {
        var background = game.CreateObject("background");
        background.Rect.Stretch();
        background.Add<Image>().Color = Color.FromHex("#FFF4DC");
        var scroll = game.CreateObject("scroll", background);
        scroll.Rect.Place(new(0.5f, 0.5f), Vector2.Zero, new(400, 300));
        var viewport = game.CreateObject("viewport", scroll);
        viewport.Rect.Stretch();
        var content = game.CreateObject("content", viewport);
        content.Rect.Place(new(0.5f, 1), Vector2.Zero, new(400, Items * 110), new(0.5f, 1));
        var view = scroll.Add<ScrollView>();
        view.Viewport = viewport;
        view.Content = content;
        for (int i = 0; i < Items; i++)
        {
            var item = game.CreateObject($"item{i}", content);
            item.Rect.Place(new(0.5f, 1), new(0, -110 * i), new(380, 100), new(0.5f, 1));
            item.Add<Image>().Color = Color.FromHex("#F2A541");
            if (i == 1) item.SetActive(false);
        }
        game.CreateObject("mover").Add<Mover>().Target = content.Children[0];
    }

    sealed class Mover : Behaviour
    {
        public SceneObject Target = null!;

        protected override void OnSceneStart() => StartRoutine(Move());

        IEnumerator Move()
        {
            yield return new WaitForSeconds(IdleSeconds);
            for (int i = 0; i < AnimatedFrames; i++)
            {
                Target.Rect.AnchoredPosition += new Vector2(1, 0);
                yield return null;
            }
        }
    }

    [LinuxFact]
    public void Only_items_in_view_are_drawn_an_idle_window_draws_nothing_and_an_animation_every_frame()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("The window tests need a display: run them under xvfb-run.");
        var privateRoot = Directory.CreateTempSubdirectory("spudkin-window-").FullName;
        var widgets = new List<int>();
        var drawnAt = new List<double>();
        try
        {
            using var host = new DesktopHost(game =>
            {
                game.Scenes.Register("list", BuildList);
                game.LoadScene("list");
            }, new DesktopHostOptions
            {
                PrivateRoot = privateRoot,
                AfterDraw = (h, frame) =>
                {
                    widgets.Add(h.WidgetsDrawn);
                    drawnAt.Add(h.Engine.Time.Now);
                },
            });
            // Nothing is drawn at the end, so the window is closed from outside, as a signal would.
            using var closing = new Timer(_ => host.RequestExit(), null, TimeSpan.FromSeconds(IdleSeconds + 2.5), Timeout.InfiniteTimeSpan);
            host.Run();
        }
        finally
        {
            Directory.Delete(privateRoot, recursive: true);
        }

        // The background and items 0 and 2: the hidden item and those scrolled out are not drawn.
        Assert.Equal(3, widgets[0]);
        int idleFrames = drawnAt.Count(t => t > 0.3 && t < IdleSeconds - 0.1);
        int animated = drawnAt.Count(t => t >= IdleSeconds - 0.1 && t < IdleSeconds + 1);
        Assert.True(idleFrames == 0, $"{idleFrames} frames drawn while nothing changed: {string.Join(", ", drawnAt)}");
        Assert.InRange(animated, AnimatedFrames, AnimatedFrames + 3);
    }
}
