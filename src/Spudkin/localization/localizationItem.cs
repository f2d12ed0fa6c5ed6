using System.Text.Json.Serialization;

namespace Spudkin.localization;

/// <summary>One text of a localized-text file.</summary>
public sealed class localizationItem
{
    [JsonRequired] public string key = "";
    [JsonRequired] public string value = "";
}
