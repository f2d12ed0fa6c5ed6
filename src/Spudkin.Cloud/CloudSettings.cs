using System.Text.Json;
using Spudkin.Cloud.Accounts;
using Spudkin.Cloud.Http;
using Spudkin.Cloud.Tree;

namespace Spudkin.Cloud;

/// <summary>
/// Which services the app talks to and the names of its nine database instances. Kept as "cloudSettings.json";
/// without that file the services are embedded.
/// </summary>
public sealed record CloudSettings
{
    public const string FileName = "cloudSettings.json";

    public CloudMode Mode { get; init; } = CloudMode.Embedded;

    /// <summary>Base address of the server in remote mode, for example "http://127.0.0.1:5080/".</summary>
    public Uri? ServerAddress { get; init; }

    public string DefaultInstance { get; init; } = "default";

    /// <summary>The user-data instances of creation periods 1 to 7, in order.</summary>
    public IReadOnlyList<string> DatedInstances { get; init; } =
        ["users-1", "users-2", "users-3", "users-4", "users-5", "users-6", "users-7"];

    public string MessagesInstance { get; init; } = "messages";

    public string EventInstance { get; init; } = "event";

    /// <summary>The account service's own settings; used in embedded mode (the server has its own).</summary>
    public AccountOptions Accounts { get; init; } = new();

    /// <summary>The dated user-data instance for an account created at <paramref name="creationTimestamp"/> ms.</summary>
    public string DatedInstanceFor(ulong creationTimestamp) =>
        DatedInstances[CreationPeriods.PeriodOf(creationTimestamp) - 1];

    /// <summary>Reads the settings file; a missing file gives the embedded defaults.</summary>
    public static CloudSettings Load(string path) =>
        File.Exists(path) ? Parse(File.ReadAllText(path)) : new CloudSettings();

    public static CloudSettings Parse(string json)
    {
        CloudSettings? settings;
        try
        {
            settings = JsonSerializer.Deserialize<CloudSettings>(json, CloudJson.Settings);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"The cloud settings are not valid JSON: {e.Message}", e);
        }
        return (settings ?? new CloudSettings()).Validated();
    }

    /// <summary>Returns these settings, or explains what is wrong with them.</summary>
    public CloudSettings Validated()
    {
        if (Mode == CloudMode.Remote && ServerAddress is not { IsAbsoluteUri: true, Scheme: "http" or "https" })
            throw new InvalidDataException("Remote mode needs an absolute http or https \"serverAddress\".");
        if (DatedInstances.Count != CreationPeriods.Count)
            throw new InvalidDataException($"\"datedInstances\" must name {CreationPeriods.Count} instances.");
        try
        {
            foreach (var name in DatedInstances.Append(DefaultInstance).Append(MessagesInstance).Append(EventInstance))
                InstanceName.Check(name);
        }
        catch (CloudException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
        return this;
    }
}
