/*
 * Pins the access rules as a client sees them: message and event nodes are readable without a
 * session but not writable, and a user reaches only the nodes under their own id. Tests prepare
 * operator data through the target's admin calls, act through a launched client and compare the
 * error code of a refused call with Denied. Admin reads then confirm what is really stored, since
 * the client itself may not look.
 */
using System.Text.Json.Nodes;

namespace Spudkin.Cloud.Tests.Contract;

/// <summary>Who may read and write which nodes, and the public nodes the app reads without signing in.</summary>
public abstract class AccessContract<TTarget>(TTarget target) : CloudContract<TTarget>(target) where TTarget : CloudTarget
{
    /// <summary>
    /// Kept as an int because ErrorCodeOf returns the raw code of the exception.
    /// </summary>
    private const int Denied = (int)CloudErrorCode.PermissionDenied;

    [SkippableFact]
    public async Task TheMessageAndEventNodesArePublicAndReadOnly()
    {
        var settings = new CloudSettings();
        // Published data has to go in as admin, since the client's own writes to these nodes are
        // refused below.
        await Target.AdminWriteAsync(AppFolder, settings.MessagesInstance, "message",
            new JsonObject { ["date"] = "2024-05-01", ["kor"] = "안녕", ["eng"] = "Hello" });
        await Target.AdminWriteAsync(AppFolder, settings.EventInstance, "eventInfo",
            new JsonObject { ["finishDate"] = "2024-03-01", ["descURL"] = "https://example.com/d" });
        await Target.AdminWriteAsync(AppFolder, settings.EventInstance, "ids", new JsonObject { ["0"] = "CODE1", ["1"] = "CODE2" });
        var client = Launch();
        var messages = client.Database(settings.MessagesInstance);
        var events = client.Database(settings.EventInstance);

        var message = await messages.Reference("message").GetValueAsync();
        var info = await events.Reference("eventInfo").GetValueAsync();
        var ids = await events.Reference("ids").GetValueAsync();

        Assert.Equal("2024-05-01", message.Child("date").Text);
        Assert.Equal("안녕", message.Child("kor").Text);
        Assert.Equal("2024-03-01", info.Child("finishDate").Text);
        // A field the operator left out reads as absent instead of failing the read.
        Assert.False(info.Child("instagramURL").Exists);
        Assert.Equal(["CODE1", "CODE2"], ids.Children.Select(c => c.Text));
        // The client has no session up to here, so the reads above prove public access. Signing up
        // next shows that an account does not open these nodes for writing either.
        Assert.Equal(Denied, await ErrorCodeOf(messages.Reference("message/date").SetValueAsync("forged")));
        await SignUpAsync(client);
        // Index 2 does not exist yet, so this covers adding a child, not just overwriting one.
        Assert.Equal(Denied, await ErrorCodeOf(events.Reference("ids/2").SetValueAsync("MY-OWN-CODE")));
        // Setting null would remove the node, and removal counts as a write.
        Assert.Equal(Denied, await ErrorCodeOf(messages.Reference("message").SetValueAsync(null)));
    }

    [SkippableFact]
    public async Task AMissingMessageReadsAsAbsent()
    {
        var client = Launch();

        // Nothing was ever written to this instance, and the read still gives an empty snapshot,
        // not an error.
        var message = await client.Database("messages-unpublished").Reference("message").GetValueAsync();

        Assert.False(message.Exists);
    }

    [SkippableFact]
    public async Task AUserReadsAndWritesOnlyTheirOwnNodes()
    {
        var client = Launch();
        var first = await SignUpAsync(client);
        var db = client.DefaultDatabase;
        // Must happen before the sign-out, while the first user may still write here; the last
        // assertion looks for this value.
        await db.Reference($"users/{first.Id}/current").SetValueAsync("none");
        client.Accounts.SignOut();
        var second = await SignUpAsync(client);

        await db.Reference($"users/{second.Id}/current").SetValueAsync("mine");
        await db.Reference($"userNicks/{second.Id}").SetValueAsync("Nick");

        Assert.Equal("mine", (await db.Reference($"users/{second.Id}/current").GetValueAsync()).Text);
        // The db handle dates from the first user's session, yet access follows whoever is signed
        // in now.
        Assert.Equal(Denied, await ErrorCodeOf(db.Reference($"users/{first.Id}").GetValueAsync()));
        Assert.Equal(Denied, await ErrorCodeOf(db.Reference($"users/{first.Id}/current").SetValueAsync("taken")));
        Assert.Equal(Denied, await ErrorCodeOf(db.Reference($"userNicks/{first.Id}").SetValueAsync("taken")));
        // The right to users/{id} does not extend upwards: reading "users" or the root would
        // expose the first user's nodes too.
        Assert.Equal(Denied, await ErrorCodeOf(db.Reference("users").GetValueAsync()));
        Assert.Equal(Denied, await ErrorCodeOf(db.Root.GetValueAsync()));
        Assert.Equal(Denied, await ErrorCodeOf(db.Reference("users").SetValueAsync(null)));
        Assert.Equal(Denied, await ErrorCodeOf(db.Reference("elsewhere").SetValueAsync(1)));
        // Read as admin because the second user may not; "none" shows that the refused writes
        // changed nothing.
        Assert.Equal("none", (await Target.AdminReadAsync(AppFolder, db.Name, $"users/{first.Id}/current"))?.GetValue<string>());
    }

    [SkippableFact]
    public async Task WithoutASessionNothingCanBeWritten()
    {
        var client = Launch();
        var user = await SignUpAsync(client);
        client.Accounts.SignOut();
        var db = client.DefaultDatabase;

        // The id belongs to a real account, so the refusal comes from the missing session and not
        // from an unknown user.
        Assert.Equal(Denied, await ErrorCodeOf(db.Reference($"users/{user.Id}/current").SetValueAsync("x")));
        Assert.Equal(Denied, await ErrorCodeOf(db.Reference($"userNicks/{user.Id}").SetValueAsync("x")));
        Assert.Equal(Denied, await ErrorCodeOf(db.Reference("anything").SetValueAsync("x")));
        Assert.Equal(Denied, await ErrorCodeOf(db.Reference($"users/{user.Id}").GetValueAsync()));
    }

    [SkippableFact]
    public void TheSameInstanceNameGivesTheSameHandle()
    {
        var client = Launch();

        Assert.Same(client.Database("users-3"), client.Database("users-3"));
        // The default instance and a lookup by its name share one handle as well.
        Assert.Same(client.DefaultDatabase, client.Database(client.Settings.DefaultInstance));
        Assert.NotSame(client.Database("users-3"), client.Database("users-4"));
    }
}
