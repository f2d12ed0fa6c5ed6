using System.Collections.Frozen;
using System.Reflection;
using System.Text.Json;

namespace Spudkin.localization;

/// <summary>
/// The companions' speech and the other short home texts, one named constant per line and language
/// ("kor_dae_upLine_0_0", "eng_theme3", …), read from the line files compiled into the app.
/// </summary>
public static class CompanionLineConstants
{
    private const string KoreanPrefix = "kor_";
    private const string EnglishPrefix = "eng_";

    private static readonly Lazy<FrozenDictionary<string, string>> koreanLines = new(() => Load("kr", KoreanPrefix));
    private static readonly Lazy<FrozenDictionary<string, string>> englishLines = new(() => Load("en", EnglishPrefix));

    /// <summary>The text of the constant <paramref name="name"/>; its prefix picks the language.</summary>
    /// <exception cref="KeyNotFoundException">No such constant exists: the caller has a wrong name.</exception>
    public static string Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var table = name.StartsWith(KoreanPrefix, StringComparison.Ordinal) ? koreanLines.Value
            : name.StartsWith(EnglishPrefix, StringComparison.Ordinal) ? englishLines.Value
            : null;
        if (table is not null && table.TryGetValue(name, out var text))
            return text;
        throw new KeyNotFoundException($"There is no companion line constant named \"{name}\".");
    }

    /// <summary>Every constant of one language, by name.</summary>
    public static IReadOnlyDictionary<string, string> All(bool korean) =>
        korean ? koreanLines.Value : englishLines.Value;

    private static FrozenDictionary<string, string> Load(string language, string prefix)
    {
        var resource = $"Spudkin.lines.lines_{language}.json";
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(resource)
            ?? throw new InvalidDataException($"The line file {resource} is not embedded in the app.");

        // A repeated name would silently keep only its last text, so it is refused like any other damage.
        var options = new JsonSerializerOptions { AllowDuplicateProperties = false, TypeInfoResolver = TextFileJson.Default };
        var lines = JsonSerializer.Deserialize<Dictionary<string, string?>>(stream, options)
            ?? throw new InvalidDataException($"The line file {resource} holds no object.");

        foreach (var (name, text) in lines)
        {
            if (!name.StartsWith(prefix, StringComparison.Ordinal))
                throw new InvalidDataException($"The line file {resource} holds \"{name}\", which lacks the prefix \"{prefix}\".");
            if (string.IsNullOrWhiteSpace(text))
                throw new InvalidDataException($"The line \"{name}\" in {resource} is empty.");
        }
        return lines.ToFrozenDictionary(pair => pair.Key, pair => pair.Value!, StringComparer.Ordinal);
    }
}
