using System.Text.Json.Nodes;
using Spudkin.Cloud;

namespace Spudkin.Tests.Onboarding;

/// <summary>Accounts made before the app starts, as an earlier run on the same device would have left them.</summary>
static class Accounts
{
    public const string Email = "mina@example.com";

    /// <summary>Signs up Mina on the device's services, so that the next launch finds her signed in.</summary>
    public static CloudUser SignUp(string device, CloudSettings? settings = null, string email = Email, TimeProvider? time = null)
    {
        using var client = CloudClientFactory.Create(settings ?? StartApp.Embedded, device, time);
        return client.Accounts.SignUpAsync(email, StartApp.Password, "Mina").GetAwaiter().GetResult();
    }

    /// <summary>Signs in on the device's services, as a log-in in an earlier run there would have left it.</summary>
    public static void SignIn(string device, CloudSettings settings, string email = Email)
    {
        using var client = CloudClientFactory.Create(settings, device);
        client.Accounts.SignInAsync(email, StartApp.Password).GetAwaiter().GetResult();
    }

    /// <summary>Signs up Mina and gives her a cloud copy with one current companion named <paramref name="name"/>.</summary>
    public static CloudUser SignUpWithCloudCopy(string device, string name, CloudSettings? settings = null)
    {
        settings ??= StartApp.Embedded;
        var user = SignUp(device, settings);
        WriteNode(device, settings, user, CloudCopy(name));
        return user;
    }

    public static JsonObject CloudCopy(string name) => new()
    {
        ["current"] = "2026-02-01",
        ["currentState"] = 1,
        ["tutorial"] = "0",
        ["2026-02-01"] = new JsonObject
        {
            ["name"] = name, ["goal"] = "read", ["type"] = 5, ["diaryWrote"] = "2026-02-02", ["failDays"] = 0,
            ["diary"] = new JsonObject { ["01"] = "first page", ["02"] = "second page" },
        },
    };

    /// <summary>Writes the user's own node in the instance the app reads on this platform, signed in as the user.</summary>
    public static void WriteNode(string device, CloudSettings settings, CloudUser user, JsonNode node, string? instance = null)
    {
        using var client = StartApp.Client(device, settings);
        var database = client.Database(instance ?? settings.DefaultInstance);
        database.Reference("users").Child(user.Id).SetValueAsync(node).GetAwaiter().GetResult();
    }

    /// <summary>
    /// Another client of the same services deletes Mina's account behind the running app's back, so that the app's
    /// session no longer stands. (Embedded services keep their data in the device's folder, so the client opens it too.)
    /// </summary>
    public static void DeleteBehindTheAppsBack(CloudSettings settings, string device)
    {
        using var client = CloudClientFactory.Create(settings, device);
        client.Accounts.SignInAsync(Email, StartApp.Password).GetAwaiter().GetResult();
        client.Accounts.DeleteCurrentUserAsync().GetAwaiter().GetResult();
    }
}
