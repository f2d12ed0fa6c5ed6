using System.Text;
using Spudkin.Engine;
using Spudkin.Engine.Platform;
using Spudkin.localization;
using Spudkin.state;

namespace Spudkin.export;

/// <summary>The settings panel's export: the live state as Markdown and JSON in the user's documents folder.</summary>
public static class DiaryFiles
{
    /// <summary>Writes both files and tells the user where they are, through the okay or the error popup.</summary>
    public static void exportToDocuments()
    {
        var game = Game.Running;
        var state = LocalJson.OutputDefInfo();
        if (SavedStateCheck.ProblemOf(state) is { } problem)
        {
            game.Log.Error($"The diaries were not exported: {problem}.");
            Notices.Post(NoticeKind.Error, Text("export_failed"));
            return;
        }
        var folder = game.Services.Documents;
        var day = CompanionDate.ToKey(CompanionDate.Today());
        try
        {
            Directory.CreateDirectory(folder);
            var markdown = FreeName(folder, $"{DiaryExport.FileStem}-{day}", ".md");
            var json = Path.ChangeExtension(markdown, ".json");
            AtomicFile.WriteAllBytes(markdown, Encoding.UTF8.GetBytes(DiaryExport.ToMarkdown(state, ExportWords.From(Text))));
            AtomicFile.WriteAllBytes(json, Encoding.UTF8.GetBytes(DiaryExport.ToJson(state)));
            game.Log.Info($"Exported the diaries to {markdown} and {Path.GetFileName(json)}.");
            Notices.Post(NoticeKind.Okay, Message(folder, markdown));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            game.Log.Error($"The diaries could not be exported to {folder}: {e.Message}");
            Notices.Post(NoticeKind.Error, Text("export_failed"));
        }
    }

    /// <summary>The first "stem.md", "stem-2.md", ... whose Markdown and JSON names are both free.</summary>
    static string FreeName(string folder, string stem, string extension)
    {
        for (int n = 1; ; n++)
        {
            var path = Path.Combine(folder, (n == 1 ? stem : $"{stem}-{n}") + extension);
            if (!File.Exists(path) && !File.Exists(Path.ChangeExtension(path, ".json"))) return path;
        }
    }

    /// <summary>The okay popup's text: the folder in the localized sentence, the Markdown file's name under it.</summary>
    public static string Message(string folder, string markdown) =>
        Text("export_done").Replace("{0}", Shown(folder), StringComparison.Ordinal) + "\n" + Path.GetFileName(markdown);

    /// <summary>The path as the user reads it: the home folder as "~".</summary>
    public static string Shown(string path)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home.Length > 1 && path.StartsWith(home + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? "~" + path[home.Length..] : path;
    }

    static string Text(string key) => localizeManager.Instance.getLocalizedValue(key);
}
