using Spudkin.Engine;
using Spudkin.Engine.Platform;

namespace Spudkin.state;

/// <summary>
/// One key of the preference store of the running game, with the kind and the values it may hold. The store
/// is a file that can be edited or damaged outside the app: a stored value of another kind or outside the
/// allowed values counts as absent, so it reads as the key's default, and it is logged once per run.
/// </summary>
public abstract class PreferenceKey(string name)
{
    public string Name { get; } = name;

    protected static IPreferences Store => Game.Running.Services.Preferences;

    /// <summary>Whether the key holds an allowed value.</summary>
    public abstract bool Exists { get; }

    public void Delete() => Store.DeleteKey(Name);

    public override string ToString() => Name;

    /// <summary>What the key may hold, for the log: "whole number from 0 to 1".</summary>
    protected abstract string Allowed { get; }

    protected abstract string? DefaultText { get; }

    /// <summary>
    /// A read of the store, which the kinds give a fallback that no allowed value equals, so that a value of
    /// another kind reads as that fallback; so does a value the store cannot convert to the kind.
    /// </summary>
    protected static T ReadOr<T>(Func<T> read, T fallback)
    {
        try
        {
            return read();
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            return fallback;
        }
    }

    /// <summary>Checks a stored value; the first unusable one of a run is logged.</summary>
    protected bool Usable(bool allowed)
    {
        if (!allowed)
        {
            var reading = DefaultText is { } text ? $"it reads as {text}" : "it counts as absent";
            Game.Running.Log.WarnOnce($"The preference \"{Name}\" holds no {Allowed}; {reading}.");
        }
        return allowed;
    }
}
