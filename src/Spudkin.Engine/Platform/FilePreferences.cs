using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Spudkin.Engine.Platform;

/// <summary>
/// Preferences kept in one JSON file, rewritten atomically on every change so that a crash leaves the old or
/// the new values. Each key remembers its kind; reading it as another kind gives the default, as if absent.
/// A file that cannot be read, or a broken one that cannot be kept aside, is never replaced: the store then
/// starts empty and keeps its changes in memory for this run. Inside a <see cref="HoldWrites"/> scope the changes
/// are written once, when the scope ends, so a frame that sets many keys costs one write.
/// </summary>
public sealed class FilePreferences : IPreferences
{
    enum Kind { Int, Float, Text }

    readonly record struct Entry(Kind Kind, string Value);

    readonly string path;
    readonly ILog log;
    readonly TimeProvider clock;
    readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    bool inMemoryOnly;
    int holds;
    bool unwritten;

    public FilePreferences(string path, ILog log, TimeProvider? clock = null)
    {
        this.path = path;
        this.log = log;
        this.clock = clock ?? TimeProvider.System;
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

    /// <summary>Holds the file's writes until the returned scope is disposed, then writes the changes once.</summary>
    public IDisposable HoldWrites()
    {
        holds++;
        return new WriteHold(this);
    }

    sealed class WriteHold(FilePreferences owner) : IDisposable
    {
        bool released;

        public void Dispose()
        {
            if (released) return;
            released = true;
            if (--owner.holds == 0 && owner.unwritten) owner.Save();
        }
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
        unwritten = holds > 0;
        if (inMemoryOnly || unwritten) return;
        var root = new JsonObject();
        foreach (var (key, e) in entries)
            root[key] = new JsonObject { ["kind"] = e.Kind.ToString().ToLowerInvariant(), ["value"] = e.Value };
        try
        {
            AtomicFile.WriteAllText(path, root.ToJsonString());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Preferences could not be written to {FileName}: {ex.Message}");
        }
    }

    string FileName => Path.GetFileName(path);

    void Load()
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            KeepInMemoryOnly($"{FileName} could not be read ({ex.Message})");
            return;
        }
        JsonObject root;
        try
        {
            root = JsonNode.Parse(text)?.AsObject() ?? throw new JsonException("the file holds null");
            _ = root.Count; // a duplicate key shows here, not at the parse
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or ArgumentException)
        {
            KeepAside(ex.Message);
            return;
        }
        foreach (var (key, node) in root)
        {
            if (ParseEntry(node) is { } entry) entries[key] = entry;
            else log.Warn($"Preference \"{key}\" in {FileName} is not a value of its kind; it was dropped.");
        }
    }

    void KeepAside(string problem)
    {
        var aside = path + ".broken-" + clock.GetUtcNow().ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside);
            log.Error($"{FileName} was unreadable ({problem}); kept aside as {Path.GetFileName(aside)}.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            KeepInMemoryOnly($"{FileName} was unreadable ({problem}) and could not be kept aside ({ex.Message})");
        }
    }

    void KeepInMemoryOnly(string reason)
    {
        inMemoryOnly = true;
        log.Error($"{reason}; preferences start empty and changes are kept for this run only, leaving the file as it is.");
    }

    /// <summary>An entry is an object with a known "kind" and a text "value" that parses as that kind.</summary>
    static Entry? ParseEntry(JsonNode? node)
    {
        if (node is not JsonObject entry
            || entry["kind"] is not JsonValue kindNode || !kindNode.TryGetValue(out string? kindName)
            || KindNamed(kindName) is not { } kind
            || entry["value"] is not JsonValue valueNode || !valueNode.TryGetValue(out string? value))
            return null;
        bool valid = kind switch
        {
            Kind.Int => int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _),
            Kind.Float => float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f),
            _ => true,
        };
        return valid ? new Entry(kind, value) : null;
    }

    static Kind? KindNamed(string name) => name switch
    {
        "int" => Kind.Int,
        "float" => Kind.Float,
        "text" => Kind.Text,
        _ => null,
    };
}
