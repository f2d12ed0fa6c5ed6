namespace Spudkin.state;

/// <summary>A float preference; <see cref="Default"/> is what a missing key reads as and what its owner writes first.</summary>
public sealed class FloatPreference(string name, float? defaultValue = null) : PreferenceKey(name)
{
    public float? Default { get; } = defaultValue;

    public float Get() => Store.GetFloat(Name, Default ?? 0f);

    public void Set(float value) => Store.SetFloat(Name, value);

    public void WriteDefaultIfMissing()
    {
        if (!Exists) Set(Default ?? throw new InvalidOperationException($"\"{Name}\" has no default."));
    }
}
