using Spudkin.Engine;
using Spudkin.Engine.Platform;

namespace Spudkin.state;

/// <summary>One key of the preference store of the running game, with the kind of value it holds.</summary>
public abstract class PreferenceKey(string name)
{
    public string Name { get; } = name;

    protected static IPreferences Store => Game.Running.Services.Preferences;

    public bool Exists => Store.HasKey(Name);

    public void Delete() => Store.DeleteKey(Name);

    public override string ToString() => Name;
}
