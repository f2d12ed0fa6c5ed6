namespace Spudkin.state;

/// <summary>An integer preference; <see cref="Default"/> is what a missing key reads as and what its owner writes first.</summary>
public sealed class IntPreference(string name, int? defaultValue = null) : PreferenceKey(name)
{
    public int? Default { get; } = defaultValue;

    public int Get() => Store.GetInt(Name, Default ?? 0);

    public void Set(int value) => Store.SetInt(Name, value);

    public void WriteDefaultIfMissing()
    {
        if (!Exists) Set(Default ?? throw new InvalidOperationException($"\"{Name}\" has no default."));
    }
}
