namespace Spudkin.state;

/// <summary>
/// A text preference holding any text, or one of <see cref="Values"/> when the key names them;
/// <see cref="Default"/> is what a missing or unusable value reads as.
/// </summary>
public sealed class TextPreference(string name, string? defaultValue = null, IReadOnlyList<string>? values = null) : PreferenceKey(name)
{
    // No text the app writes holds a NUL.
    const string NotAnAllowedValue = "\0";

    public string? Default { get; } = defaultValue;
    public IReadOnlyList<string>? Values { get; } = values;

    /// <summary>The stored value, else the default, else "".</summary>
    public string Get() => Stored() ?? Default ?? "";

    public void Set(string value) => Store.SetString(Name, value);

    string? Stored()
    {
        if (!Store.HasKey(Name)) return null;
        var value = ReadOr(() => Store.GetString(Name, NotAnAllowedValue), NotAnAllowedValue);
        return Usable(value != NotAnAllowedValue && (Values is null || Values.Contains(value))) ? value : null;
    }

    public override bool Exists => Stored() is not null;

    protected override string Allowed => Values is null ? "text" : "value among " + string.Join(", ", Values.Select(v => $"\"{v}\""));

    protected override string? DefaultText => Default is null ? null : $"\"{Default}\"";
}
