namespace Spudkin.state;

/// <summary>A text preference; <see cref="Default"/> is what a missing key reads as.</summary>
public sealed class TextPreference(string name, string? defaultValue = null) : PreferenceKey(name)
{
    public string? Default { get; } = defaultValue;

    public string Get() => Store.GetString(Name, Default ?? "");

    public void Set(string value) => Store.SetString(Name, value);
}
