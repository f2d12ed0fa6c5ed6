using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Spudkin.Engine.Platform;

/// <summary>
/// Preferences kept in one JSON file, rewritten atomically on every change so that a crash leaves the old or
/// the new values. Each key remembers its kind; reading it as another kind gives the default, as if absent.
/// </summary>
public sealed class FilePreferences : IPreferences
{
    enum Kind { Int, Float, Text }

    readonly record struct Entry(Kind Kind, string Value);

    readonly string path;
    readonly ILog log;
    readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);

    public FilePreferences(string path, ILog log)
    {
        this.path = path;
        this.log = log;
        Load();
    }

    public int GetInt(string key, int defaultValue = 0) =>
        Read(key, Kind.Int) is { } v ? int.Parse(v, CultureInfo.InvariantCulture) : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Read(key, Kind.Float) is { } v ? float.Parse(v, CultureInfo.InvariantCulture) : defaultValue;

    public string GetString(string key, string defaultValue = "") => Read(key, Kind.Text) ?? defaultValue;

    public void SetInt(string key, int value) => Write(key, Kind.Int, value.ToString(CultureInfo.InvariantCulture));

    public void SetFloat(string key, float value) => Write(key, Kind.Float, value.ToString("R", CultureInfo.InvariantCulture));

    public void SetString(string key, string value) => Write(key, Kind.Text, value);

    public bool HasKey(string key) => entries.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (entries.Remove(key)) Save();
    }

    string? Read(string key, Kind kind) =>
        entries.TryGetValue(key, out var e) && e.Kind == kind ? e.Value : null;

    void Write(string key, Kind kind, string value)
    {
        if (entries.TryGetValue(key, out var old) && old == new Entry(kind, value)) return;
        entries[key] = new Entry(kind, value);
        Save();
    }

    void Save()
    {
        var root = new JsonObject();
        foreach (var (key, e) in entries)
            root[key] = new JsonObject { ["kind"] = e.Kind.ToString().ToLowerInvariant(), ["value"] = e.Value };
        try
        {
            AtomicFile.WriteAllText(path, root.ToJsonString());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Preferences could not be written to {System.IO.Path.GetFileName(path)}: {ex.Message}");
        }
    }

    void Load()
    {
        if (!File.Exists(path)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path))?.AsObject() ?? throw new JsonException("empty");
            foreach (var (key, node) in root)
            {
                var kind = Enum.Parse<Kind>((string)node!["kind"]!, ignoreCase: true);
                entries[key] = new Entry(kind, (string)node["value"]!);
            }
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or ArgumentException or NullReferenceException or FormatException)
        {
            entries.Clear();
            var aside = path + ".broken-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            File.Move(path, aside, overwrite: true);
            log.Error($"Preferences file was unreadable ({ex.Message}); kept aside as {System.IO.Path.GetFileName(aside)}.");
        }
    }
}
