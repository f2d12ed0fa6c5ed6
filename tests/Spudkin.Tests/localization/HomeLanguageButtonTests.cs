using Spudkin.Engine;
using Spudkin.home;
using Spudkin.localization;
using Spudkin.state;
using Spudkin.Tests.home;

namespace Spudkin.Tests.localization;

/// <summary>The settings panel's language buttons: a tap stores the language and rebuilds every text of the home in it.</summary>
[Collection(AppCollection.Name)]
public sealed class HomeLanguageButtonTests
{
    static HomeFixture Home(string language)
    {
        var app = new HomeFixture(language);
        // On the fifth day, after the first stage: the ordinal, both bubbles and the mission line come from the tables.
        app.Current(adoptedDaysAgo: 4, entries: 4, lastEntryDaysAgo: 1, type: 1, name: "Momo", goal: "walk");
        app.EnterHome();
        return app;
    }

    /// <summary>Every label of the home scene, shown or not yet shown, by its path.</summary>
    static Dictionary<string, string> Texts(HomeFixture app)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var root in app.Host.Game.Roots.Where(r => !r.SurvivesSceneLoads)) Collect(root, texts);
        return texts;
    }

    static void Collect(SceneObject o, Dictionary<string, string> texts)
    {
        if (o.Get<Label>() is { } label) texts[o.Path] = label.Text;
        foreach (var child in o.Children) Collect(child, texts);
    }

    void ChooseLanguage(HomeFixture app, string button)
    {
        app.Host.Tap("home/homeUI/dock/btn_openSetting");
        app.Host.Tap(app.PathOf(homeManager.GuestSettings) + "/card/language/" + button);
        app.Host.Frame();
    }

    [Fact]
    public void The_language_buttons_switch_every_text_of_the_home_both_ways()
    {
        Dictionary<string, string> korean;
        using (var reference = Home("ko")) korean = Texts(reference);
        using var app = Home("en");
        var english = Texts(app);
        Assert.Equal(korean.Keys.Order(), english.Keys.Order());
        var differing = english.Keys.Where(path => english[path] != korean[path]).ToList();
        Assert.True(differing.Count > 100, $"only {differing.Count} texts differ between the languages");
        foreach (var bubble in new[] { "/text_up", "/text_down", "/jaksim" })
            Assert.Contains(differing, path => path.EndsWith(bubble, StringComparison.Ordinal));

        ChooseLanguage(app, "btn_language_kr");
        Assert.Equal(PreferenceKeys.KoreanTexts, PreferenceKeys.IsLanguage.Get());
        Assert.Equal(korean, Texts(app));
        Assert.Equal(PreferenceKeys.KoreanTexts, Bright(app));

        ChooseLanguage(app, "btn_language_en");
        Assert.Equal(PreferenceKeys.EnglishTexts, PreferenceKeys.IsLanguage.Get());
        Assert.Equal(english, Texts(app));
        Assert.Equal(PreferenceKeys.EnglishTexts, Bright(app));
    }

    /// <summary>The language of the one language button shown bright, which is also the one that carries the mark.</summary>
    static string Bright(HomeFixture app)
    {
        app.Host.Tap("home/homeUI/dock/btn_openSetting");
        app.Host.Frame();
        var row = app.Host.Find(app.PathOf(homeManager.GuestSettings) + "/card/language");
        var buttons = row.Children.Select(b => b.Get<btn_language>()).OfType<btn_language>().ToList();
        Assert.All(buttons, b => Assert.Equal(b.img.Color == b.bright, b.chosenMark!.ActiveInHierarchy));
        var bright = buttons.Where(b => b.img.Color == b.bright).Select(b => b.language);
        return Assert.Single(bright);
    }
}
