using System.Globalization;
using System.Text;
using System.Text.Json;
using Spudkin.state;

namespace Spudkin.export;

/// <summary>
/// The whole user state written out for the user: as Markdown to read (one section per companion with its dates,
/// its entries by day and its resolutions) and as JSON in the save file's layout, which an import reads back.
/// </summary>
public static class DiaryExport
{
    public const string FileStem = "spudkin";

    static readonly JsonSerializerOptions IndentedWriter = new(SaveFileJson.Writer) { WriteIndented = true };

    public static string ToJson(JsonBuffer state) => JsonSerializer.Serialize(state, IndentedWriter) + "\n";

    public static string ToMarkdown(JsonBuffer state, ExportWords words)
    {
        var text = new StringBuilder();
        text.Append("# ").Append(words.Title).Append("\n\n");
        if (state.allSpudkinInfo.Count == 0) text.Append(words.NoCompanion).Append('\n');
        for (int i = 0; i < state.allSpudkinInfo.Count; i++)
            AppendCompanion(text, state.allSpudkinNames[i], state.allSpudkinInfo[i], PlaceOf(state, state.allSpudkinNames[i], words), words);
        return text.ToString();
    }

    static void AppendCompanion(StringBuilder text, string key, SpudkinInfoJson companion, string place, ExportWords words)
    {
        text.Append("## ").Append(OneLine(companion.name)).Append("\n\n");
        text.Append("- ").Append(words.Goal).Append(": ").Append(OneLine(companion.goal)).Append('\n');
        text.Append("- ").Append(words.Adopted).Append(": ").Append(key).Append('\n');
        if (companion.diary.Count > 0) text.Append("- ").Append(words.LastEntry).Append(": ").Append(companion.diaryWrote).Append('\n');
        text.Append("- ").Append(words.Place).Append(": ").Append(place).Append("\n\n");
        for (int day = 1; day <= companion.diary.Count; day++)
            text.Append("### ").Append(words.Day.Replace("{0}", day.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)).Append("\n\n").Append(Paragraph(companion.diary[day - 1])).Append("\n\n");
        if (companion.zResolDiary.Trim().Length == 0) return;
        text.Append("### ").Append(words.Resolutions).Append("\n\n").Append(Paragraph(companion.zResolDiary.Trim())).Append("\n\n");
    }

    /// <summary>Where a companion lives now; a key both in the album and on the farm counts as in the album.</summary>
    static string PlaceOf(JsonBuffer state, string key, ExportWords words) =>
        state.inAlbum.Contains(key) ? words.InAlbum
        : state.inFarm.Contains(key) ? words.OnFarm
        : key == state.current ? words.Current
        : words.Elsewhere;

    static string OneLine(string text) => text.ReplaceLineEndings(" ");

    /// <summary>The user's text as one Markdown paragraph: its line breaks kept, nothing in it read as markup.</summary>
    static string Paragraph(string text)
    {
        var lines = text.ReplaceLineEndings("\n").Split('\n').Select(Escape);
        return string.Join("  \n", lines);
    }

    static string Escape(string line)
    {
        var escaped = new StringBuilder(line.Length);
        foreach (var c in line)
        {
            if (c is '\\' or '`' or '*' or '_' or '#' or '[' or ']' or '<' or '>' or '|' or '~') escaped.Append('\\');
            escaped.Append(c);
        }
        return escaped.ToString();
    }
}

/// <summary>The words of the Markdown export, in one language. <see cref="Day"/> holds {0} for the day's number.</summary>
public sealed record ExportWords(string Title, string NoCompanion, string Goal, string Adopted, string LastEntry,
    string Place, string Current, string InAlbum, string OnFarm, string Elsewhere, string Day, string Resolutions)
{
    public static readonly ExportWords English = new("Spudkin diaries", "No companion yet.", "Goal", "Adopted",
        "Last entry", "Now", "at home", "in the album", "on the farm", "gone", "Day {0}", "Resolutions");

    /// <summary>The words from the text store's "export_*" keys.</summary>
    public static ExportWords From(Func<string, string> text) => new(text("export_title"), text("export_noCompanion"),
        text("export_goal"), text("export_adopted"), text("export_lastEntry"), text("export_place"), text("export_current"),
        text("export_inAlbum"), text("export_onFarm"), text("export_elsewhere"), text("export_day"), text("export_resolutions"));
}
