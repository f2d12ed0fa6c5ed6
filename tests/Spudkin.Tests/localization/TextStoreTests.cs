/*
 * Runs the real text store inside a headless app and checks how it picks a language at launch,
 * answers lookups, survives scene loads and reacts to files it can't use. The store, reached
 * through localizeManager.Instance, and the flag gameManager.isReadyToHome are static, so tests
 * read them directly after a launch. That flag is the link to navigation: a successful load raises
 * it, and after a failed one the app stays on the start scene. Tests needing other text files
 * build a temporary data folder with DataRootWith, launch on it and delete it at the end.
 */
using Spudkin.app;
using Spudkin.Engine;
using Spudkin.Engine.Hosting;
using Spudkin.Engine.Platform;
using Spudkin.localization;
using Spudkin.state;

namespace Spudkin.Tests.localization;

[Collection(AppCollection.Name)]
public sealed class TextStoreTests
{
    /// <summary>
    /// Path of the error popup in the start scene; the home scene shows the same error under
    /// errorsUI instead.
    /// </summary>
    const string StartError = "loading/errorMsg";
    /// <summary>
    /// Spelled out here because lookups give "__" once a load has failed, so the expected message
    /// can't be fetched from the store.
    /// </summary>
    const string EnglishError = "Oops, language error!\nPlease restart!";
    const string KoreanError = "언어 설정에 오류가 발생했당!\n다시 시작해주길 바란당!";

    static localizeManager Store => localizeManager.Instance;

    /// <summary>
    /// A region suffix doesn't matter, so ko-KR still picks Korean, while a language without a text
    /// file, such as ja, gets English. The choice is also written to the preferences, where the
    /// first assertion reads it.
    /// </summary>
    [Theory]
    [InlineData("ko", localizeManager.Korean)]
    [InlineData("ko-KR", localizeManager.Korean)]
    [InlineData("en", localizeManager.English)]
    [InlineData("ja", localizeManager.English)]
    [InlineData("", localizeManager.English)]
    public void Without_a_stored_language_the_system_language_picks_Korean_or_else_English(string system, string expected)
    {
        using var host = TestApp.Launch(TestApp.Options(systemLanguage: system));

        Assert.Equal(expected, host.Preferences.GetString("isLanguage"));
        Assert.Equal(expected == localizeManager.Korean ? "첫" : "1st", Store.notation[0]);
        Assert.NotEqual("__", Store.getLocalizedValue("goodWork"));
    }

    [Fact]
    public void A_stored_language_wins_over_the_system_language_on_the_next_launch()
    {
        using var host = TestApp.Launch(TestApp.Options(systemLanguage: "ko"));
        var korean = Store.getLocalizedValue("potato");
        // The system language stays Korean across the relaunch, so English texts afterwards can
        // come only from this stored value.
        host.Preferences.SetString("isLanguage", localizeManager.English);

        host.Relaunch();

        Assert.NotEqual(korean, Store.getLocalizedValue("potato"));
        Assert.Equal(localizeManager.English, host.Preferences.GetString("isLanguage"));
    }

    [Theory]
    [InlineData("ko")]
    [InlineData("en")]
    public void Lookups_are_exact_and_a_missing_key_gives_two_underscores(string system)
    {
        using var host = TestApp.Launch(TestApp.Options(systemLanguage: system));

        Assert.Equal("__", Store.getLocalizedValue("no_such_key"));
        // The same letters as goodWork in another case must miss, which pins lookups to
        // case-sensitive matching.
        Assert.Equal("__", Store.getLocalizedValue("GOODWORK"));
        Assert.Equal("__", Store.getLocalizedValue(""));
        // Both spellings are separate entries in the files, and code may ask for either, so
        // neither can be dropped as a duplicate.
        Assert.NotEqual("__", Store.getLocalizedValue("error_unkown"));
        Assert.NotEqual("__", Store.getLocalizedValue("error_unknown"));
        Assert.Equal(Store.localizedText["error_unkown"], Store.getLocalizedValue("error_unkown"));
        Assert.Equal(Store.localizedText["error_unknown"], Store.getLocalizedValue("error_unknown"));
    }

    [Fact]
    public void The_store_lives_on_one_object_across_scene_loads_and_start_scenes_that_carry_their_own()
    {
        using var host = TestApp.Launch();
        var store = Store;

        host.Game.LoadScene(SpudkinApp.HomeScene);
        host.Frame();
        host.Game.LoadScene(SpudkinApp.StartScene);
        host.Frame();

        Assert.Same(store, Store);
        // Going back to the start scene may bring a second store object, so this counts the live
        // roots of that name and leaves out destroyed ones.
        Assert.Single(host.Game.Roots, root => root.Name == nameof(localizeManager) && !root.IsDestroyed);
        Assert.True(store.Object.SurvivesSceneLoads);
    }

    [Fact]
    public void A_start_scene_that_carries_a_store_arrives_again_at_the_rendezvous_so_the_next_data_load_goes_home()
    {
        using var host = TestApp.Launch();
        gameManager.GoToStartScene();
        host.Frame();
        // The flag has to be up again after the return to the start scene; otherwise the call
        // below would not leave for home. The missing-file test makes the same call with the flag
        // down and stays.
        Assert.True(gameManager.isReadyToHome);

        gameManager.GoToHomeScene();
        host.Frame();

        Assert.Equal(SpudkinApp.HomeScene, host.Game.ActiveSceneName);
    }

    [Theory]
    [InlineData(localizeManager.Korean, KoreanError)]
    [InlineData(localizeManager.English, EnglishError)]
    public void A_missing_text_file_leaves_every_lookup_empty_shows_the_error_for_two_seconds_and_never_goes_home(string stored, string message)
    {
        using var host = TestApp.Launch();
        host.Frame();
        // Changes only the preference and loads nothing: the texts stay as launched, but the error
        // message must follow the stored language.
        host.Preferences.SetString("isLanguage", stored);
        // Lowered by hand, so that if it is up after the load below, only that load can have
        // raised it.
        gameManager.isReadyToHome = false;

        Store.loadLocalizedText("localizedText_xx");
        Assert.False(gameManager.isReadyToHome);
        gameManager.GoToHomeScene();
        host.Frame();

        Assert.Equal("__", Store.getLocalizedValue("goodWork"));
        Assert.True(host.IsShown(StartError));
        Assert.Equal(message, host.TextOf(StartError + "/errorMsg_txt"));
        Assert.Equal(SpudkinApp.StartScene, host.Game.ActiveSceneName);
        // Just past the popup's two seconds; the scene is checked again afterwards because hiding
        // the error must not lead home either.
        host.Advance(2.1);
        Assert.False(host.IsShown(StartError));
        Assert.Equal(SpudkinApp.StartScene, host.Game.ActiveSceneName);
    }

    /// <summary>
    /// Launches on a data folder with fonts but no text files. The flag switches the order in which
    /// store and scene controller are created, because the error has to reach the popup whichever
    /// comes first.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missing_stored_language_file_at_launch_shows_the_error_on_the_start_scene(bool storeBeforeController)
    {
        var data = DataRootWith();
        try
        {
            // Declared inside the try block, so the host is disposed before the finally block
            // deletes the folder it was launched on.
            using var host = TestApp.Launch(TestApp.Options(dataRoot: data), start: storeBeforeController ? StoreFirst : null);
            host.Frame();

            Assert.Equal(localizeManager.English, host.Preferences.GetString("isLanguage"));
            Assert.True(host.IsShown(StartError));
            Assert.Equal(EnglishError, host.TextOf(StartError + "/errorMsg_txt"));
            Assert.False(gameManager.isReadyToHome);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Each case pairs a description for the failure message with an action that writes the
    /// preference. An action is used because the cases differ in type as well as value: the last
    /// stores an integer under the key that otherwise holds a string.
    /// </summary>
    public static TheoryData<string, Action<IPreferences>> UnusableStoredLanguages() => new()
    {
        { "a name of no text file", p => p.SetString("isLanguage", "localizedText_xx") },
        { "an empty name", p => p.SetString("isLanguage", "") },
        { "a number", p => p.SetInt("isLanguage", 1) },
    };

    [Theory]
    [MemberData(nameof(UnusableStoredLanguages))]
    public void A_stored_language_that_names_no_text_file_gives_way_to_the_system_language_at_the_next_launch(string what,
        Action<IPreferences> store)
    {
        using var host = TestApp.Launch(TestApp.Options(systemLanguage: "ko"));
        store(host.Preferences);

        host.Relaunch();
        host.Frame();

        Assert.Equal(localizeManager.Korean, host.Preferences.GetString("isLanguage"));
        Assert.Equal("첫", Store.notation[0]);
        Assert.NotEqual("__", Store.getLocalizedValue("goodWork"));
        Assert.False(host.IsShown(StartError), what);
        Assert.True(gameManager.isReadyToHome);
        // Exactly one warning has to name the preference, and the next line rules out errors: a
        // bad stored language is recovered from, unlike a bad text file.
        Assert.Single(host.Log.Lines, line => line.StartsWith("warn:") && line.Contains("\"isLanguage\""));
        Assert.DoesNotContain(host.Log.Lines, line => line.StartsWith("error:"));
    }

    [Fact]
    public void In_the_home_scene_the_language_error_goes_to_the_home_error_popup()
    {
        using var host = TestApp.Launch();
        host.Game.LoadScene(SpudkinApp.HomeScene);
        host.Frame();

        // Loaded directly while the home scene is active, since the popup is chosen by the scene
        // that is showing.
        Store.loadLocalizedText("localizedText_xx");

        Assert.True(host.IsShown("errorsUI/errorMsg"));
        Assert.Equal(EnglishError, host.TextOf("errorsUI/errorMsg/errorMsg_txt"));
        host.Advance(2.1);
        Assert.False(host.IsShown("errorsUI/errorMsg"));
    }

    /// <summary>
    /// The first content is cut off and doesn't parse; the others are valid JSON that breaks the
    /// expected shape. They make the loader check structure, duplicates and nulls, not just syntax.
    /// </summary>
    public static TheoryData<string, string> UnusableTextFiles() => new()
    {
        { "not JSON", "{\"items\":[" },
        { "no items", "{\"things\":[]}" },
        { "a repeated key", "{\"items\":[{\"key\":\"goodWork\",\"value\":\"a\"},{\"key\":\"goodWork\",\"value\":\"b\"}]}" },
        { "an item without a value", "{\"items\":[{\"key\":\"goodWork\"}]}" },
        { "a null value", "{\"items\":[{\"key\":\"goodWork\",\"value\":null}]}" },
        { "a null item", "{\"items\":[null]}" },
    };

    [Theory]
    [MemberData(nameof(UnusableTextFiles))]
    public void A_text_file_that_cannot_be_used_is_treated_like_a_missing_one(string what, string content)
    {
        var data = DataRootWith(("localizedText_en.json", content));
        try
        {
            using var host = TestApp.Launch(TestApp.Options(dataRoot: data));
            host.Frame();

            // Nothing may be kept from a partly good file: in the repeated-key case the first item
            // is valid on its own, yet the store must end up empty.
            Assert.Empty(Store.localizedText);
            Assert.Equal("__", Store.getLocalizedValue("goodWork"));
            Assert.True(host.IsShown(StartError), what);
            Assert.False(gameManager.isReadyToHome);
            Assert.Contains(host.Log.Lines, line => line.StartsWith("error:") && line.Contains("localizedText_en.json"));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_text_file_in_the_file_format_is_loaded_with_its_line_breaks()
    {
        // The doubled backslash in C# puts the two characters \n into the file, and the JSON
        // parser turns them into a real line break, as the first assertion expects.
        var data = DataRootWith(("localizedText_en.json", "{\"items\":[{\"key\":\"a\",\"value\":\"one\\ntwo\"},{\"key\":\"b\",\"value\":\"\"}]}"));
        try
        {
            using var host = TestApp.Launch(TestApp.Options(dataRoot: data));

            Assert.Equal("one\ntwo", Store.getLocalizedValue("a"));
            Assert.Equal("", Store.getLocalizedValue("b"));
            Assert.True(gameManager.isReadyToHome);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>A start scene whose text store is created before the scene's controller.</summary>
    static void StoreFirst(Game game)
    {
        game.CreateObject("localizeManager").Add<localizeManager>();
        TestApp.StartScene(game);
    }

    /// <summary>A read-only data folder with the app's fonts and the given files.</summary>
    static string DataRootWith(params (string Name, string Content)[] files)
    {
        // Gives each call a fresh folder, so cases can't see each other's files; the caller has to
        // delete it. Fonts are copied from the test's own data folder, while a text file exists
        // there only if it was passed in.
        var root = Directory.CreateTempSubdirectory("spudkin-data-").FullName;
        var fonts = Path.Combine(AppContext.BaseDirectory, "data", "fonts");
        Directory.CreateDirectory(Path.Combine(root, "fonts"));
        foreach (var font in Directory.GetFiles(fonts)) File.Copy(font, Path.Combine(root, "fonts", Path.GetFileName(font)));
        foreach (var (name, content) in files) File.WriteAllText(Path.Combine(root, name), content);
        return root;
    }
}
