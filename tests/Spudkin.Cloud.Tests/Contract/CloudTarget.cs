using System.Text.Json.Nodes;
using Spudkin.Cloud.Tests.Support;

namespace Spudkin.Cloud.Tests.Contract;

/// <summary>One implementation of the services under the contract suite: how to make an app's client and act as admin.</summary>
public abstract class CloudTarget : IAsyncLifetime
{
    protected TempFolder Folder { get; } = new();

    /// <summary>A client as the app makes it, over its own private data folder.</summary>
    public abstract ICloudClient NewClient(string privateDataFolder);

    /// <summary>Writes as the operator does (messages, event data, another user's node).</summary>
    public abstract Task AdminWriteAsync(string privateDataFolder, string instance, string path, JsonNode? value);

    /// <summary>Reads as the operator does, past the access rules.</summary>
    public abstract Task<JsonNode?> AdminReadAsync(string privateDataFolder, string instance, string path);

    /// <summary>Whether a server serves the pages that the mails' links open; without one the mails carry only a code.</summary>
    public abstract bool ServesMailPages { get; }

    /// <summary>The folder where the services put the mails for a client of that folder.</summary>
    public abstract string OutboxFolder(string privateDataFolder);

    /// <summary>Why this target cannot run here (a database server that is not installed), or null.</summary>
    public virtual string? SkipReason => null;

    public virtual Task InitializeAsync() => Task.CompletedTask;

    public virtual Task DisposeAsync()
    {
        Folder.Dispose();
        return Task.CompletedTask;
    }
}
