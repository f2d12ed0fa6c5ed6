/*
 * Collects the text keys the app uses and checks them against both text files. Keys come from two
 * places: string literals found by a regular expression in the source tree, and the
 * specificLocalize components of the running start scene. Each key travels with the place it was
 * found, so AssertAllPresent can say where a missing one is used. The source scan needs the
 * repository to lie above the test binaries.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Spudkin.Engine;
using Spudkin.localization;
using Spudkin.Tests.Onboarding;

namespace Spudkin.Tests.localization;

/// <summary>
/// Every text key the code asks for is in both text files: a key missing from one would show "__" on screen.
/// Keys built at run time (numbered lines and the like) are listed in <see cref="LocalizedTextFilesTests"/>.
/// </summary>
[Collection(AppCollection.Name)]
public sealed partial class TextKeysInUseTests
{
    static readonly string[] Files = ["localizedText_kr", "localizedText_en"];

    /// <summary>A key written as a literal in a lookup: <c>Tr("key")</c> or <c>getLocalizedValue("key")</c>.</summary>
    [GeneratedRegex("""\b(?:Tr|getLocalizedValue)\(\s*"([^"]+)"\s*\)""")]
    private static partial Regex LiteralLookup();

    static string SourceRoot()
    {
        // Climbs from the binaries' folder to the first ancestor holding the solution file; past
        // the drive's root Parent is null and the loop ends in the throw.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Spudkin.slnx"))) return Path.Combine(folder.FullName, "src", "Spudkin");
        throw new DirectoryNotFoundException("The repository's sources are not above the test's folder.");
    }

    static HashSet<string> KeysOf(string file)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "data", file + ".json")));
        return document.RootElement.GetProperty("items").EnumerateArray()
            .Select(item => item.GetProperty("key").GetString()!).ToHashSet(StringComparer.Ordinal);
    }

    static void AssertAllPresent(IEnumerable<(string Key, string Where)> used)
    {
        var uses = used.ToList();
        // Without this, a scan that finds nothing would pass with no key checked.
        Assert.NotEmpty(uses);
        foreach (var file in Files)
        {
            var keys = KeysOf(file);
            // Distinct works on key and place together, so a key used twice in one file is listed
            // once, but in two files twice.
            var missing = uses.Where(u => !keys.Contains(u.Key)).Select(u => $"{u.Key} ({u.Where})").Distinct().ToList();
            Assert.True(missing.Count == 0, $"{file} lacks: {string.Join(", ", missing)}");
        }
    }

    [Fact]
    public void Every_key_looked_up_by_name_in_the_code_is_in_both_files()
    {
        var root = SourceRoot();
        // The pattern wants the closing parenthesis right after the string: Tr("potato") yields
        // potato, while Tr("nDay_" + n) yields nothing.
        AssertAllPresent(Directory.GetFiles(root, "*.cs", SearchOption.AllDirectories)
            .SelectMany(file => LiteralLookup().Matches(File.ReadAllText(file))
                .Select(m => (m.Groups[1].Value, Path.GetRelativePath(root, file)))));
    }

    [Fact]
    public void Every_label_of_the_start_scene_that_shows_a_key_names_one_in_both_files()
    {
        using var app = new StartApp();
        app.Host.Frame();
        var uses = new List<(string, string)>();
        // Visits an object, then its children recursively, so labels at any depth below the roots
        // are collected.
        void Walk(SceneObject o)
        {
            if (o.Get<specificLocalize>() is { } text) uses.Add((text.key, o.Path));
            foreach (var child in o.Children) Walk(child);
        }
        foreach (var root in app.Host.Game.Roots) Walk(root);
        AssertAllPresent(uses);
    }
}
