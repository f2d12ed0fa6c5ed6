using System.Text.Json.Nodes;
using Spudkin.Cloud.Tree;

namespace Spudkin.Cloud.Storage;

/// <summary>
/// Each leaf of every instance is one row keyed by instance and path (written "/users/&lt;id&gt;/diary/01"), so that a
/// subtree is one range of the key: a read costs what it returns, whatever else the database holds.
/// </summary>
internal interface ITreeStore
{
    /// <summary>The value at <paramref name="path"/>, or null when nothing is there.</summary>
    StoredSubtree? Read(string instance, TreePath path);

    /// <summary>
    /// Replaces the subtree at <paramref name="path"/> with a value already in tree form (null removes it), in one
    /// transaction; writers of unrelated subtrees do not wait for each other.
    /// </summary>
    void Write(string instance, TreePath path, JsonNode? value);
}
