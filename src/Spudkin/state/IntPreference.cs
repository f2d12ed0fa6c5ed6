using System.Globalization;

namespace Spudkin.state;

/// <summary>
/// An integer preference holding one of <see cref="Min"/>..<see cref="Max"/>; <see cref="Default"/> is what a
/// missing or unusable value reads as and what its owner writes first.
/// </summary>
public sealed class IntPreference(string name, int? defaultValue, int min, int max) : PreferenceKey(name)
{
    // Below every allowed value: no key allows int.MinValue.
    const int NotAnAllowedValue = int.MinValue;

    public int? Default { get; } = defaultValue;
    public int Min { get; } = min;
    public int Max { get; } = max;

    /// <summary>The stored value, else the default, else 0.</summary>
    public int Get() => Stored() ?? Default ?? 0;

    public void Set(int value) => Store.SetInt(Name, value);

    /// <summary>Writes the default where the key is missing or holds an unusable value.</summary>
    public void WriteDefaultIfMissing()
    {
        if (!Exists) Set(Default ?? throw new InvalidOperationException($"\"{Name}\" has no default."));
    }

    int? Stored()
    {
        if (!Store.HasKey(Name)) return null;
        int value = ReadOr(() => Store.GetInt(Name, NotAnAllowedValue), NotAnAllowedValue);
        return Usable(value >= Min && value <= Max) ? value : null;
    }

    public override bool Exists => Stored() is not null;

    protected override string Allowed => $"whole number from {Min} to {Max}";

    protected override string? DefaultText => Default?.ToString(CultureInfo.InvariantCulture);
}
