using System.Text.Json.Nodes;

namespace Spudkin.Cloud.Tree;

/// <summary>Where tree reads and writes go: the embedded store or the server.</summary>
internal interface ITreeBackend
{
    /// <summary>The value at <paramref name="path"/> in tree form, or null when nothing is there.</summary>
    Task<JsonNode?> ReadAsync(string instance, TreePath path);

    /// <summary>Replaces the subtree at <paramref name="path"/>; null removes it.</summary>
    Task WriteAsync(string instance, TreePath path, JsonNode? value);
}
