/*
 * Stores one node and two users with a session each, then reads the node with the owner's session,
 * another user's, an unknown one and an ended one. The ended read has to come after the owner's
 * successful read, because it removes the session that read relies on. The last assertion confirms
 * the removal.
 */
using System.Text.Json.Nodes;
using Spudkin.Cloud.Storage;
using Spudkin.Cloud.Tree;

namespace Spudkin.Cloud.Tests.Storage;

/// <summary>
/// A read that looks the session up with the node, on any store: the node comes only with its owner's live session,
/// and an ended session is gone after it.
/// </summary>
internal static class SessionReadCase
{
    private const long Now = 1_000_000;

    public static void Check(ICloudStore store)
    {
        var node = TreePath.Parse("users/owner");
        store.Tree.Write("default", node, JsonNode.Parse("""{"a":"x","b":{"c":2}}"""));
        foreach (var user in (string[])["owner", "other"])
        {
            store.Accounts.InsertUser(new StoredUser(user, user + "@example.com", user, "hash", Now, false));
            store.Accounts.InsertSession(Hash(user), user, Now);
        }

        var own = store.ReadAsOwner(Live(Hash("owner")), "owner", "default", node);
        var others = store.ReadAsOwner(Live(Hash("other")), "owner", "default", node);
        var unknown = store.ReadAsOwner(Live(Hash("nobody")), "owner", "default", node);
        // The session was stored with the time 1,000,000, and requiring use after 1,000,001 makes
        // it count as ended.
        var ended = store.ReadAsOwner(Live(Hash("owner")) with { UsedAfter = Now + 1 }, "owner", "default", node);

        Assert.Equal(("owner", """{"a":"x","b":{"c":2}}"""), (own.User?.Id, own.Subtree?.ToJson().ToJsonString()));
        // The session is live, so its user is returned, but the node is withheld because that user
        // is not the owner.
        Assert.Equal(("other", null), (others.User?.Id, others.Subtree?.ToJson().ToJsonString()));
        Assert.Equal(default, unknown);
        Assert.Equal(default, ended);
        // The same lookup succeeded in the first read, so null here means the session itself is
        // gone.
        Assert.Null(store.Accounts.SessionUser(Live(Hash("owner"))));
    }

    private static byte[] Hash(string user) => System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(user));

    private static SessionLookup Live(byte[] tokenHash) => new(tokenHash, Now + 10, SignedInAfter: 0, UsedAfter: 0);
}
