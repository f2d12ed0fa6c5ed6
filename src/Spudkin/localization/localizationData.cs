using System.Text.Json.Serialization;

namespace Spudkin.localization;

/// <summary>The content of a localized-text file: {"items":[{"key":…,"value":…},…]}.</summary>
public sealed class localizationData
{
    [JsonRequired] public localizationItem[] items = [];
}
