using System.Text.Json.Nodes;
using Spudkin.Cloud.Storage;

namespace Spudkin.Cloud.Tree;

/// <summary>Every tree request passes here: the access rules, then the checks on the value, then the store.</summary>
internal sealed class TreeService(ITreeStore store, TreeWriteLimits limits)
{
    public JsonNode? Read(TreePrincipal principal, string instance, TreePath path) =>
        ReadStored(principal, instance, path)?.ToJson();

    /// <summary>The node as stored, for a caller that writes it out as JSON.</summary>
    public StoredSubtree? ReadStored(TreePrincipal principal, string instance, TreePath path)
    {
        CheckRead(principal, instance, path);
        return store.Read(instance, path);
    }

    /// <summary>Refuses a read that the rules do not let <paramref name="principal"/> make.</summary>
    public static void CheckRead(TreePrincipal principal, string instance, TreePath path)
    {
        InstanceName.Check(instance);
        if (!TreeAccessRules.CanRead(principal, path))
            throw Denied("read", instance, path);
    }

    public void Write(TreePrincipal principal, string instance, TreePath path, JsonNode? value)
    {
        InstanceName.Check(instance);
        if (!TreeAccessRules.CanWrite(principal, path))
            throw Denied("write", instance, path);
        var prepared = TreeValues.PrepareWrite(path, value);
        limits.Check(prepared);
        store.Write(instance, path, prepared.Value);
    }

    private static CloudException Denied(string action, string instance, TreePath path) =>
        new(CloudErrorCode.PermissionDenied, $"Permission denied: may not {action} {instance}:/{path}.");
}
