/*
 * Runs the app on a headless host and checks what labels and language buttons show. Each test
 * passes a scene builder to TestApp.Launch that adds its own labels and buttons to the stock
 * scene, then taps and compares colours, texts and the stored language. The two button types
 * differ in effect: the start one changes the store but leaves labels already on screen alone,
 * while the settings one reloads the scene, so labels are filled anew.
 */
using Spudkin.app;
using Spudkin.Engine;
using Spudkin.localization;
using Spudkin.presentation;
using Spudkin.state;

namespace Spudkin.Tests.localization;

/// <summary>
/// xUnit doesn't run classes of one collection in parallel with each other, which matters because
/// localizeManager and gameManager hold static state shared by all of them.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class TextBehaviourTests
{
    /// <summary>
    /// Bright is expected on the button of the language in use and Dark after turncolorDown.
    /// SceneGrey is what AddButton paints, so finding it later means no code has recoloured the
    /// button.
    /// </summary>
    static readonly Color Bright = new(1f, 1f, 1f, 1f);
    static readonly Color Dark = new(0.89f, 0.86f, 0.835f, 0.86f);
    static readonly Color SceneGrey = new(0.5f, 0.5f, 0.5f);

    static localizeManager Store => localizeManager.Instance;

    /// <summary>
    /// Adds one label with a known key, one with an unknown key that must show "__", and three
    /// companion labels. The type "other" matches neither name nor goal, so its laid-out text has
    /// to survive.
    /// </summary>
    static void Labels(Game game)
    {
        game.CreateObject("goodWork").Add<Label>().Object.Add(new specificLocalize { key = "goodWork" });
        game.CreateObject("missing").Add<Label>().Object.Add(new specificLocalize { key = "no_such_key" });
        foreach (var type in new[] { "name", "goal", "other" })
        {
            var label = game.CreateObject("orig_" + type).Add<Label>();
            label.Text = "as laid out";
            label.Object.Add(new canChange_setOrig { type = type });
        }
    }

    /// <summary>
    /// The buttons stand 300 apart and are 200 wide, so they don't overlap and a tap reaches just
    /// one.
    /// </summary>
    static void LanguageButtons<T>(Game game) where T : LanguageButton, new()
    {
        AddButton<T>(game, "korean", localizeManager.Korean, 100);
        AddButton<T>(game, "english", localizeManager.English, 400);
    }

    static void AddButton<T>(Game game, string name, string language, float x) where T : LanguageButton, new()
    {
        var o = game.CreateObject(name);
        o.Rect.Place(System.Numerics.Vector2.Zero, new(x, 100), new(200, 80));
        o.Add<Image>().Color = SceneGrey;
        o.Add<Button>();
        // The language is set in the initializer, so it is already in place when the component
        // joins the object.
        o.Add(new T { language = language });
    }

    static Color ColorOf(Engine.Hosting.HeadlessHost host, string path) => host.Find(path).Require<Image>().Color;

    [Fact]
    public void Localized_labels_show_their_key_text_and_companion_labels_show_its_name_and_goal()
    {
        using var host = TestApp.Launch(home: game =>
        {
            TestApp.HomeScene(game);
            Labels(game);
        });
        TestApp.Adopt("2026-03-02", 1, name: "Doo potato", goal: "drink water");

        // Loaded after the adoption, so the companion labels are built when there is a name and a
        // goal to show.
        host.Game.LoadScene(SpudkinApp.HomeScene);
        host.Frame();

        Assert.Equal(Store.getLocalizedValue("goodWork"), host.TextOf("goodWork"));
        // Needed beside the line above: if the key were missing, label and store would both give
        // "__" and still be equal.
        Assert.NotEqual("__", host.TextOf("goodWork"));
        Assert.Equal("__", host.TextOf("missing"));
        Assert.Equal("Doo potato", host.TextOf("orig_name"));
        Assert.Equal("drink water", host.TextOf("orig_goal"));
        Assert.Equal("as laid out", host.TextOf("orig_other"));
        Assert.Same(host.Find("orig_name").Get<Label>(), host.Find("orig_name").Get<canChange_setOrig>()!.orig);
    }

    [Fact]
    public void The_start_language_button_switches_texts_fetched_afterwards_without_reloading_or_leaving_the_scene()
    {
        using var host = TestApp.Launch(TestApp.Options(systemLanguage: "en"), start: game =>
        {
            TestApp.StartScene(game);
            Labels(game);
            LanguageButtons<btn_lang_start>(game);
        });
        host.Frame();
        var englishLabel = host.TextOf("goodWork");
        Assert.Equal((Bright, SceneGrey), (ColorOf(host, "english"), ColorOf(host, "korean")));
        Assert.True(gameManager.isReadyToHome);

        host.Tap("korean");
        host.Frames(2);

        Assert.Equal(localizeManager.Korean, host.Preferences.GetString("isLanguage"));
        Assert.Equal(Bright, ColorOf(host, "korean"));
        // The label on screen keeps its English text although the next line gets Korean from the
        // store, which shows that the tap doesn't refresh existing labels.
        Assert.Equal(englishLabel, host.TextOf("goodWork"));
        Assert.NotEqual(englishLabel, Store.getLocalizedValue("goodWork"));
        Assert.Equal("첫", Store.notation[0]);
        Assert.Equal(SpudkinApp.StartScene, host.Game.ActiveSceneName);

        host.Find("english").Require<btn_lang_start>().turncolorDown();
        Assert.Equal(Dark, ColorOf(host, "english"));
    }

    [Fact]
    public void The_settings_language_button_reloads_the_scene_in_the_new_language_with_the_companion_lines()
    {
        using var host = TestApp.Launch(TestApp.Options(systemLanguage: "ko"), home: game =>
        {
            TestApp.HomeScene(game);
            Labels(game);
            LanguageButtons<btn_language>(game);
        });
        TestApp.Adopt("2026-03-02", 0);
        host.Game.LoadScene(SpudkinApp.HomeScene);
        host.Frame();
        var lines = host.Find("spudkinSelf").Require<spudkin_lines>();
        // The same line numbers are requested before and after the switch, so a difference in text
        // can come only from the language.
        lines.changeUpperLines(0);
        lines.changeLowerLines(1);
        var koreanLabel = host.TextOf("goodWork");
        Assert.Equal("마음 단단히 먹어.", host.TextOf("spudkinSelf/btn_bubbleUp/text_up"));

        host.Tap("english");
        host.Frame();
        // Fetched again because the tap reloaded the scene and built new objects; the earlier
        // reference belongs to the old one.
        lines = host.Find("spudkinSelf").Require<spudkin_lines>();
        lines.changeUpperLines(0);
        lines.changeLowerLines(1);

        Assert.Equal(localizeManager.English, host.Preferences.GetString("isLanguage"));
        Assert.NotEqual(koreanLabel, host.TextOf("goodWork"));
        Assert.Equal(Store.getLocalizedValue("goodWork"), host.TextOf("goodWork"));
        Assert.Equal("Be prepared.", host.TextOf("spudkinSelf/btn_bubbleUp/text_up"));
        Assert.Equal("Keep on your toes!", host.TextOf("spudkinSelf/bubble_down/text_down"));
        Assert.Equal("1st", Store.notation[0]);
        // The Korean button is back to its scene colour because the reload created it afresh.
        Assert.Equal((Bright, SceneGrey), (ColorOf(host, "english"), ColorOf(host, "korean")));
        Assert.Equal(SpudkinApp.HomeScene, host.Game.ActiveSceneName);
    }
}
