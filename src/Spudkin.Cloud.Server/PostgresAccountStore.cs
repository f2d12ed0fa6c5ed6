/*
 * Stores users, sessions, one-time tokens and rate-limit entries through PostgresDatabase. Single
 * statements go through Run or a connection of their own and commit by themselves; steps that must
 * succeed together use InTransaction, which may run its delegate again after a deadlock or
 * serialization failure, so delegates must keep their effects inside the database. Races are
 * settled by the database, through unique keys, row locks and DELETE or UPDATE with RETURNING, not
 * by locks in this process. Session reading is split into SessionRowAt and Settle so that
 * PostgresCloudStore can reuse both after its combined query.
 */
using Npgsql;
using Spudkin.Cloud.Storage;
using Spudkin.Cloud.Tree;

namespace Spudkin.Cloud.Server;

/// <summary>
/// The accounts on PostgreSQL. A limit is counted under the row lock of its subject in "limit_subjects", so that
/// parallel requests, on any number of servers, check and count one after the other.
/// </summary>
internal sealed class PostgresAccountStore(PostgresDatabase database) : IAccountStore
{
    /// <summary>
    /// The order is a contract: UserOf reads these columns by position, InsertUser lists its values
    /// in the same order, and SessionQuery starts with the same six.
    /// </summary>
    private const string UserColumns = "id, email, display_name, password_hash, created_at, email_verified";

    /// <summary>
    /// The insert itself tests for a duplicate, so of two parallel sign-ups with one email a single
    /// one gets true. A repeated id gives false as well; other database errors pass through.
    /// </summary>
    public bool InsertUser(StoredUser user)
    {
        try
        {
            Run($"INSERT INTO users ({UserColumns}) VALUES (@id, @email, @name, @hash, @created, @verified)",
                ("@id", user.Id), ("@email", user.Email), ("@name", user.DisplayName), ("@hash", user.PasswordHash),
                ("@created", user.CreatedAt), ("@verified", user.EmailVerified));
            return true;
        }
        catch (PostgresException e) when (e.SqlState == PostgresErrorCodes.UniqueViolation)
        {
            return false;
        }
    }

    /// <summary>
    /// The comparison is exact, including case, so the email must be in the form in which it was
    /// stored.
    /// </summary>
    public StoredUser? FindByEmail(string email) => QueryUsers("WHERE email = @key", email).FirstOrDefault();

    public StoredUser? FindById(string id) => QueryUsers("WHERE id = @key", id).FirstOrDefault();

    public IReadOnlyList<StoredUser> ListUsers() => QueryUsers("ORDER BY created_at, id", null);

    /// <summary>
    /// Sessions stay valid here, unlike in ReplacePassword. An unknown id changes no row and raises
    /// no error.
    /// </summary>
    public void UpdatePasswordHash(string userId, string hash) =>
        Run("UPDATE users SET password_hash = @hash WHERE id = @id", ("@hash", hash), ("@id", userId));

    public void MarkVerified(string userId) =>
        Run("UPDATE users SET email_verified = TRUE WHERE id = @id", ("@id", userId));

    public void InsertSession(byte[] tokenHash, string userId, long now) =>
        Run("INSERT INTO sessions (token_hash, user_id, created_at, last_used_at) VALUES (@hash, @user, @now, @now)",
            ("@hash", tokenHash), ("@user", userId), ("@now", now));

    /// <summary>The session's row with its user, by "@hash".</summary>
    private const string SessionQuery = """
        SELECT u.id, u.email, u.display_name, u.password_hash, u.created_at, u.email_verified, s.created_at, s.last_used_at
        FROM sessions s JOIN users u ON u.id = s.user_id WHERE s.token_hash = @hash
        """;

    public StoredUser? SessionUser(SessionLookup session)
    {
        using var connection = database.Open();
        StoredSessionRow? row;
        // The reader must be closed before Settle runs, because an Npgsql connection cannot
        // execute another command while a reader is open on it.
        using (var command = PostgresDatabase.Command(connection, null, SessionQuery, ("@hash", session.TokenHash)))
        using (var reader = command.ExecuteReader())
            row = SessionRowOf(reader);
        return Settle(connection, session, row);
    }

    /// <summary>The session row that <see cref="SessionQuery"/> found, or null.</summary>
    private static StoredSessionRow? SessionRowOf(NpgsqlDataReader reader) => reader.Read() ? SessionRowAt(reader) : null;

    /// <summary>The session row the reader is on, in the columns of <see cref="SessionQuery"/>.</summary>
    internal static StoredSessionRow SessionRowAt(NpgsqlDataReader reader) =>
        new(UserOf(reader), reader.GetInt64(6), reader.GetInt64(7));

    /// <summary>The user of a live session; an ended one is deleted, and a use is noted once a minute.</summary>
    internal static StoredUser? Settle(NpgsqlConnection connection, SessionLookup session, StoredSessionRow? row)
    {
        // The positional pattern does not match null, so an unknown token hash ends here.
        if (row is not var (user, createdAt, lastUsedAt))
            return null;
        if (!SessionRules.IsLive(createdAt, lastUsedAt, session.SignedInAfter, session.UsedAfter))
        {
            PostgresDatabase.Execute(connection, null, "DELETE FROM sessions WHERE token_hash = @hash", ("@hash", session.TokenHash));
            return null;
        }
        if (SessionRules.NeedsUseNoted(lastUsedAt, session.Now))
        {
            // The condition on last_used_at keeps a slower parallel request from setting the time
            // back.
            PostgresDatabase.Execute(connection, null,
                "UPDATE sessions SET last_used_at = @now WHERE token_hash = @hash AND last_used_at < @now",
                ("@now", session.Now), ("@hash", session.TokenHash));
        }
        return user;
    }

    public void DeleteSession(byte[] tokenHash) =>
        Run("DELETE FROM sessions WHERE token_hash = @hash", ("@hash", tokenHash));

    /// <summary>
    /// Older codes for the same user and purpose are cleared before the new one is added, so
    /// CountCodeTry finds the new row. The older rows keep their token hash, so ConsumeToken still
    /// accepts those tokens until they expire or are deleted.
    /// </summary>
    public void InsertToken(byte[] tokenHash, string codeHash, string userId, string purpose, long expiresAt) =>
        database.InTransaction((connection, transaction) =>
        {
            PostgresDatabase.Execute(connection, transaction,
                "UPDATE one_time_tokens SET code_hash = NULL WHERE user_id = @user AND purpose = @purpose",
                ("@user", userId), ("@purpose", purpose));
            PostgresDatabase.Execute(connection, transaction, """
                INSERT INTO one_time_tokens (token_hash, code_hash, user_id, purpose, expires_at)
                VALUES (@hash, @code, @user, @purpose, @expires)
                """,
                ("@hash", tokenHash), ("@code", codeHash), ("@user", userId), ("@purpose", purpose), ("@expires", expiresAt));
        });

    public string? ConsumeToken(byte[] tokenHash, string purpose, long now)
    {
        using var connection = database.Open();
        // Deleting and reading in one statement makes a token single-use: of two parallel calls,
        // one gets the row. The row is gone even if the purpose is wrong or the time is over. A
        // token expiring at 1000 is already refused when now is 1000.
        using var command = PostgresDatabase.Command(connection, null,
            "DELETE FROM one_time_tokens WHERE token_hash = @hash RETURNING user_id, purpose, expires_at", ("@hash", tokenHash));
        using var reader = command.ExecuteReader();
        return reader.Read() && reader.GetString(1) == purpose && reader.GetInt64(2) > now ? reader.GetString(0) : null;
    }

    /// <summary>The row of the live code is updated, so parallel tries wait for each other and each is counted.</summary>
    public (byte[] TokenHash, string CodeHash)? CountCodeTry(string userId, string purpose, long now, int maxTries) =>
        database.InTransaction<(byte[], string)?>((connection, transaction) =>
        {
            (string, object)[] owner = [("@user", userId), ("@purpose", purpose)];
            // Spent rows go first, together with their token hash. With maxTries 5, five calls
            // raise code_tries from 0 to 5 and get the hash; the sixth deletes the row and returns
            // null.
            PostgresDatabase.Execute(connection, transaction, """
                DELETE FROM one_time_tokens
                WHERE user_id = @user AND purpose = @purpose AND (expires_at <= @now OR code_tries >= @max)
                """, [.. owner, ("@now", now), ("@max", maxTries)]);
            // The try is committed before the caller receives the hash to compare, so a wrong
            // guess is counted too.
            using var command = PostgresDatabase.Command(connection, transaction, """
                UPDATE one_time_tokens SET code_tries = code_tries + 1
                WHERE user_id = @user AND purpose = @purpose AND code_hash IS NOT NULL
                RETURNING token_hash, code_hash
                """, owner);
            using var reader = command.ExecuteReader();
            return reader.Read() ? ((byte[])reader[0], reader.GetString(1)) : null;
        });

    /// <summary>
    /// True means this call removed the row, so one of several parallel callers wins. Purpose and
    /// expiry are not checked here.
    /// </summary>
    public bool TakeToken(byte[] tokenHash)
    {
        using var connection = database.Open();
        return PostgresDatabase.Execute(connection, null, "DELETE FROM one_time_tokens WHERE token_hash = @hash", ("@hash", tokenHash)) > 0;
    }

    /// <summary>
    /// One transaction, so the new password never takes effect while old sessions or reset tokens
    /// remain. Tokens for other purposes are kept.
    /// </summary>
    public void ReplacePassword(string userId, string hash) => database.InTransaction((connection, transaction) =>
    {
        PostgresDatabase.Execute(connection, transaction, "UPDATE users SET password_hash = @hash WHERE id = @id", ("@hash", hash), ("@id", userId));
        PostgresDatabase.Execute(connection, transaction, "DELETE FROM sessions WHERE user_id = @id", ("@id", userId));
        PostgresDatabase.Execute(connection, transaction, "DELETE FROM one_time_tokens WHERE user_id = @id AND purpose = @purpose",
            ("@id", userId), ("@purpose", OneTimePurpose.PasswordReset));
    });

    /// <summary>
    /// The schema has no foreign keys, so dependent rows must be deleted explicitly; a new table
    /// with a user id needs its own line here.
    /// </summary>
    public void DeleteUser(string userId) => database.InTransaction((connection, transaction) =>
    {
        PostgresDatabase.Execute(connection, transaction, "DELETE FROM sessions WHERE user_id = @id", ("@id", userId));
        PostgresDatabase.Execute(connection, transaction, "DELETE FROM one_time_tokens WHERE user_id = @id", ("@id", userId));
        PostgresDatabase.Execute(connection, transaction, "DELETE FROM users WHERE id = @id", ("@id", userId));
        // The tree data goes in the same transaction, so a failure here also brings back the
        // account.
        PostgresTreeStore.RemoveEverywhere(connection, transaction, TreePath.FromSegments(["users", userId]));
        PostgresTreeStore.RemoveEverywhere(connection, transaction, TreePath.FromSegments(["userNicks", userId]));
    });

    /// <summary>
    /// Null means a subject has reached the limit. Otherwise the ids can be handed to
    /// ReleaseFailures to take the entries back.
    /// </summary>
    public long[]? ReserveFailure(IReadOnlyList<string> subjects, int max, long since, long now) =>
        Reserve("sign_in_failures", subjects, max, since, now, withIds: true);

    /// <summary>One statement, so one transaction and one round trip.</summary>
    public void ReleaseFailures(IReadOnlyList<long> reservations, string clearedSubject) =>
        Run("DELETE FROM sign_in_failures WHERE id = ANY(@ids) OR subject = @subject",
            ("@ids", reservations.ToArray()), ("@subject", clearedSubject));

    /// <summary>
    /// The mails_sent table has no id column, so the returned array holds zeros and just its being
    /// non-null counts.
    /// </summary>
    public bool ReserveMail(string subject, int max, long since, long now) =>
        Reserve("mails_sent", [subject], max, since, now, withIds: false) is not null;

    /// <summary>
    /// Drops the entries older than <paramref name="since"/>; then holds the subjects' rows (taken in one order, so
    /// that two requests never wait for each other in a circle), counts, and adds one entry each unless a subject is
    /// at <paramref name="max"/>, all in one transaction.
    /// </summary>
    private long[]? Reserve(string table, IReadOnlyList<string> subjects, int max, long since, long now, bool withIds)
    {
        // Runs and commits before the transaction, so old entries go even if the request is then
        // refused.
        PruneBefore(table, since);
        return database.InTransaction((connection, transaction) =>
        {
            var ordered = subjects.Order(StringComparer.Ordinal).ToArray();
            PostgresDatabase.Execute(connection, transaction,
                "INSERT INTO limit_subjects (subject) SELECT s FROM unnest(@subjects) AS t(s) ON CONFLICT DO NOTHING",
                ("@subjects", ordered));
            // The insert skips existing rows without locking them, so this lock is what makes a
            // parallel request wait. Its later count then sees the entries committed by the one
            // before it.
            PostgresDatabase.Execute(connection, transaction,
                "SELECT subject FROM limit_subjects WHERE subject = ANY(@subjects) ORDER BY subject FOR UPDATE",
                ("@subjects", ordered));
            foreach (var subject in ordered)
            {
                using var count = PostgresDatabase.Command(connection, transaction,
                    $"SELECT COUNT(*) FROM {table} WHERE subject = @subject AND at > @since", ("@subject", subject), ("@since", since));
                // With max 5, four entries in the window pass and a fifth is added; the next
                // request is refused. Returning null still commits, but no subject has gained an
                // entry, since all are checked before the first insert.
                if ((long)count.ExecuteScalar()! >= max)
                    return null;
            }
            // Filled in the order of the caller's list, not the sorted one.
            var ids = new long[subjects.Count];
            for (var i = 0; i < subjects.Count; i++)
            {
                if (withIds)
                {
                    // Drawn here, so the id is known without reading it back. A repeated
                    // transaction draws new ids, and those of the committed run are returned.
                    ids[i] = Random.Shared.NextInt64(1, long.MaxValue);
                    PostgresDatabase.Execute(connection, transaction, $"INSERT INTO {table} (id, subject, at) VALUES (@id, @subject, @now)",
                        ("@id", ids[i]), ("@subject", subjects[i]), ("@now", now));
                }
                else
                {
                    PostgresDatabase.Execute(connection, transaction, $"INSERT INTO {table} (subject, at) VALUES (@subject, @now)",
                        ("@subject", subjects[i]), ("@now", now));
                }
            }
            return ids;
        });
    }

    /// <summary>
    /// Drops every subject's counts older than the window, so that subjects never seen again do not stay for good;
    /// a statement of its own, so that no limit's transaction waits for it.
    /// </summary>
    private void PruneBefore(string table, long since) => Run($"DELETE FROM {table} WHERE at <= @since", ("@since", since));

    /// <summary>
    /// The clause becomes part of the SQL text, so callers must pass fixed text and put values in
    /// key. The rows are copied to a list before the connection closes.
    /// </summary>
    private List<StoredUser> QueryUsers(string clause, string? key)
    {
        using var connection = database.Open();
        using var command = PostgresDatabase.Command(connection, null, $"SELECT {UserColumns} FROM users {clause}",
            key is null ? [] : [("@key", key)]);
        using var reader = command.ExecuteReader();
        var users = new List<StoredUser>();
        while (reader.Read())
            users.Add(UserOf(reader));
        return users;
    }

    /// <summary>
    /// Also reads session rows, whose first six columns match. The columns are NOT NULL in the
    /// schema, so no null checks are needed.
    /// </summary>
    private static StoredUser UserOf(NpgsqlDataReader reader) => new(reader.GetString(0), reader.GetString(1),
        reader.GetString(2), reader.GetString(3), reader.GetInt64(4), reader.GetBoolean(5));

    /// <summary>
    /// Opens a connection per call and drops the number of affected rows; unlike InTransaction, it
    /// does not retry after a deadlock.
    /// </summary>
    private void Run(string sql, params (string Name, object Value)[] parameters)
    {
        using var connection = database.Open();
        PostgresDatabase.Execute(connection, null, sql, parameters);
    }
}

/// <summary>A stored session with its user, as read before the session rules are applied.</summary>
internal sealed record StoredSessionRow(StoredUser User, long CreatedAt, long LastUsedAt);
