using Spudkin.export;
using Spudkin.home;
using Spudkin.localization;

namespace SceneShots;

/// <summary>The settings panel right after its export button wrote the diaries to the documents folder.</summary>
static partial class Scenarios
{
    static IEnumerable<Scenario> Export =>
    [
        Exported("home-export", localizeManager.Korean, "보랑 감자", "매일 30분 걷기"),
        Exported("home-export-en", localizeManager.English, "Bob potato", "Walk 30 minutes"),
    ];

    static Scenario Exported(string name, string language, string companion, string goal) =>
        new(name, g => EnterHome(g, () => Current(g, 4, companion, goal, day: 5, entries: 4), language: language), 30)
        {
            Steps = [(10, _ => homeManager.Instance.showSetting(true)), (12, ShowExport)],
        };

    /// <summary>
    /// Exports into the shot's own documents folder, with the home taken to be its parent so that the message
    /// names the folder as a user reads it ("~/Documents") and not by its temporary path.
    /// </summary>
    static void ShowExport(Spudkin.Engine.Game game)
    {
        Environment.SetEnvironmentVariable("HOME", Path.GetDirectoryName(game.Services.Documents));
        DiaryFiles.exportToDocuments();
    }
}
