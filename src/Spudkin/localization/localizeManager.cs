using System.Text.Json;
using Spudkin.Engine;
using Spudkin.Engine.Platform;
using Spudkin.state;

namespace Spudkin.localization;

/// <summary>
/// The text store: the UI texts of the chosen language, looked up by key, and the companion line tables. One
/// store serves both scenes for the whole run.
/// </summary>
public sealed partial class localizeManager : Behaviour
{
    public const string Korean = PreferenceKeys.KoreanTexts;
    public const string English = PreferenceKeys.EnglishTexts;

    const string KoreanLanguageError = "언어 설정에 오류가 발생했당!\n다시 시작해주길 바란당!";
    const string EnglishLanguageError = "Oops, language error!\nPlease restart!";

    static readonly JsonSerializerOptions TextFileOptions = new()
    {
        IncludeFields = true,
        RespectNullableAnnotations = true,
        TypeInfoResolver = TextFileJson.Default,
    };

    public static localizeManager Instance => SingleInstance<localizeManager>.Get();

    public Dictionary<string, string> localizedText = new(StringComparer.Ordinal);
    public readonly string missingTextString = "__";

    bool languageErrorDeferred;

    protected override void OnCreate()
    {
        // A scene that carries a store of its own while one already runs gets the language load it asked for
        // from the running store, which stays the only one.
        if (Game.Instances.Find<localizeManager>() is { } running && running != this)
        {
            running.LoadStoredLanguage();
            Object.Destroy();
            return;
        }
        Game.Instances.Register(this);
        if (Object.Parent is not null) Object.SetParent(null);
        Object.SurviveSceneLoads();
        LoadStoredLanguage();
    }

    void LoadStoredLanguage()
    {
        // Also where the stored name is no text file of the app: a name it cannot load would keep the language
        // error up at every launch.
        if (!PreferenceKeys.IsLanguage.Exists) PreferenceKeys.IsLanguage.Set(DefaultLanguageFor(Game.Services.SystemLanguage));
        var language = PreferenceKeys.IsLanguage.Get();
        loadLocalizedText(language);
        loadLocaliedLine(language);
    }

    /// <summary>The texts for a system language where the user has chosen none: Korean for Korean, else English.</summary>
    public static string DefaultLanguageFor(string systemLanguage) =>
        systemLanguage.Split('-', '_')[0].Equals("ko", StringComparison.OrdinalIgnoreCase) ? Korean : English;

    static TextReadAhead? readAhead;

    /// <summary>Gives the store's first load of the run a read of its text file begun earlier (null: none).</summary>
    public static void UseReadAhead(TextReadAhead? ahead) => readAhead = ahead;

    /// <summary>The text under <paramref name="key"/> in the loaded language, or "__" when there is none.</summary>
    public string getLocalizedValue(string key) =>
        key is not null && localizedText.TryGetValue(key, out var text) ? text : missingTextString;

    /// <summary>Loads the texts of a language and then arrives at the home rendezvous; on failure shows the language error instead.</summary>
    public void loadLocalizedText(string fileName)
    {
        if (LoadTexts(fileName)) gameManager.GoToHomeScene();
    }

    /// <summary>
    /// Switches the texts and line tables to another language where the user is, without arriving at the home
    /// rendezvous: a language choice must not move the user on to another scene.
    /// </summary>
    public void SwitchLanguage(string language)
    {
        LoadTexts(language);
        loadLocaliedLine(language);
    }

    /// <summary>
    /// Replaces the texts with those of the file. A file that is missing, unreadable, malformed or repeats a key
    /// leaves the store empty, so that every lookup gives "__", and shows the language error.
    /// </summary>
    bool LoadTexts(string fileName)
    {
        localizedText = new Dictionary<string, string>(StringComparer.Ordinal);
        var name = fileName + ".json";
        var ahead = readAhead;
        readAhead = null;
        try
        {
            var folder = Game.Services.ReadOnlyData;
            localizedText = ahead is not null && ahead.Language == fileName && ahead.Folder.Root == folder.Root
                ? ahead.Texts.GetAwaiter().GetResult()
                : ReadTextFile(folder, fileName);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or JsonException or InvalidDataException)
        {
            Game.Log.Error($"The localized texts {name} cannot be used: {e.Message}");
            popError();
            return false;
        }
    }

    /// <summary>The texts of the file <paramref name="fileName"/>.json in <paramref name="folder"/>; throws where it is missing or unusable.</summary>
    public static Dictionary<string, string> ReadTextFile(DataFolder folder, string fileName)
    {
        var name = fileName + ".json";
        if (!folder.Exists(name)) throw new FileNotFoundException("There is no such file.");
        return ParseTextFile(folder.ReadAllText(name));
    }

    /// <summary>The texts of a text file by key; a file that is null, has a null item or repeats a key is refused.</summary>
    public static Dictionary<string, string> ParseTextFile(string json)
    {
        var data = JsonSerializer.Deserialize<localizationData>(json, TextFileOptions) ?? throw new InvalidDataException("The file holds null.");
        var texts = new Dictionary<string, string>(data.items.Length, StringComparer.Ordinal);
        foreach (var item in data.items)
        {
            if (item is null) throw new InvalidDataException("An item is null.");
            if (!texts.TryAdd(item.key, item.value)) throw new InvalidDataException($"The key \"{item.key}\" repeats.");
        }
        return texts;
    }

    /// <summary>Shows the language error in the scene on screen (the start scene's error line, the home's error popup).</summary>
    public void popError()
    {
        var message = PreferenceKeys.IsLanguage.Get() == Korean ? KoreanLanguageError : EnglishLanguageError;
        if (Notices.Post(NoticeKind.LanguageError, message) || languageErrorDeferred) return;
        // The store may be created before the scene's controller; by the next frame every controller is.
        languageErrorDeferred = true;
        Invoke(() => { popError(); languageErrorDeferred = false; }, 0f);
    }

    /// <summary>Hides the start scene's error line.</summary>
    public void deactivateUnknownError() => Notices.Post(NoticeKind.StartLineHidden);
}
