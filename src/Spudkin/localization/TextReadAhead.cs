using Spudkin.Engine.Platform;
using Spudkin.state;

namespace Spudkin.localization;

/// <summary>
/// The text file of the language a launch will load, read and parsed on a worker from the start of the launch,
/// and the line tables of that language built meanwhile, for the text store's first load to take. Nothing is
/// logged or shown here: a file that cannot be used fails the store's load as it would have failed its own read.
/// </summary>
public sealed class TextReadAhead
{
    TextReadAhead(DataFolder folder, string language)
    {
        Folder = folder;
        Language = language;
        Texts = Task.Run(() => localizeManager.ReadTextFile(folder, language));
        bool korean = language == localizeManager.Korean;
        // The line tables are built once per run; a damaged table fails there, when the store asks for it.
        _ = Task.Run(() => CompanionLineConstants.All(korean));
    }

    public DataFolder Folder { get; }
    public string Language { get; }
    internal Task<Dictionary<string, string>> Texts { get; }

    /// <summary>Starts reading the texts of the stored language, or of the system's where none is stored.</summary>
    public static TextReadAhead Start(DataFolder readOnlyData, IPreferences preferences, string systemLanguage) =>
        new(readOnlyData, LanguageToLoad(preferences, systemLanguage));

    /// <summary>
    /// The language the store will load: a good guess is enough, as the store reads for itself when it loads another.
    /// </summary>
    static string LanguageToLoad(IPreferences preferences, string systemLanguage)
    {
        var name = PreferenceKeys.IsLanguage.Name;
        string stored;
        try
        {
            stored = preferences.HasKey(name) ? preferences.GetString(name) : "";
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            stored = "";
        }
        return stored is localizeManager.Korean or localizeManager.English ? stored : localizeManager.DefaultLanguageFor(systemLanguage);
    }
}
