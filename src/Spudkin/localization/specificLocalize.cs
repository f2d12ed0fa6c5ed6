using Spudkin.Engine;

namespace Spudkin.localization;

/// <summary>A label that shows the localized text of its key, fetched once when it is created.</summary>
public sealed class specificLocalize : Behaviour
{
    public string key = "";

    protected override void OnCreate() => Object.Require<Label>().Text = localizeManager.Instance.getLocalizedValue(key);
}
