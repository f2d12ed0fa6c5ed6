using System.Globalization;

namespace Spudkin.state;

/// <summary>
/// A float preference holding a finite number from <see cref="Min"/> to <see cref="Max"/>; <see cref="Default"/>
/// is what a missing or unusable value reads as and what its owner writes first.
/// </summary>
public sealed class FloatPreference(string name, float? defaultValue, float min, float max) : PreferenceKey(name)
{
    public float? Default { get; } = defaultValue;
    public float Min { get; } = min;
    public float Max { get; } = max;

    /// <summary>The stored value, else the default, else 0.</summary>
    public float Get() => Stored() ?? Default ?? 0f;

    public void Set(float value) => Store.SetFloat(Name, value);

    /// <summary>Writes the default where the key is missing or holds an unusable value.</summary>
    public void WriteDefaultIfMissing()
    {
        if (!Exists) Set(Default ?? throw new InvalidOperationException($"\"{Name}\" has no default."));
    }

    float? Stored()
    {
        if (!Store.HasKey(Name)) return null;
        // NaN fails both comparisons, so it stands for a value of another kind.
        float value = ReadOr(() => Store.GetFloat(Name, float.NaN), float.NaN);
        return Usable(value >= Min && value <= Max) ? value : null;
    }

    public override bool Exists => Stored() is not null;

    protected override string Allowed => $"number from {Min.ToString(CultureInfo.InvariantCulture)} to {Max.ToString(CultureInfo.InvariantCulture)}";

    protected override string? DefaultText => Default?.ToString(CultureInfo.InvariantCulture);
}
