/*
 * Answers the account, session, token and rate-limit calls with SQL over the tables that
 * CloudDatabase creates. Lookups run on a pooled connection without a transaction; changes go
 * through database.Write, so each commits whole or, when a statement throws, not at all.
 * Single-statement changes take the short way through Run, while steps that must agree share one
 * callback with its connection and transaction. For a short code, CountCodeTry comes first, the
 * caller compares the hash, and TakeToken then spends the token.
 */
using Microsoft.Data.Sqlite;

namespace Spudkin.Cloud.Storage;

/// <summary>The accounts in the SQLite file.</summary>
internal sealed class SqliteAccountStore(CloudDatabase database) : IAccountStore
{
    /// <summary>
    /// UserOf reads these by position, 0 to 5, so a new order here must be repeated there, in
    /// UserColumnsOfU and in InsertUser's values.
    /// </summary>
    private const string UserColumns = "id, email, display_name, password_hash, created_at, email_verified";
    private const int UniqueConstraintFailed = 2067;

    public bool InsertUser(StoredUser user)
    {
        try
        {
            Run($"INSERT INTO users ({UserColumns}) VALUES (@id, @email, @name, @hash, @created, @verified)",
                ("@id", user.Id), ("@email", user.Email), ("@name", user.DisplayName), ("@hash", user.PasswordHash),
                ("@created", user.CreatedAt), ("@verified", user.EmailVerified));
            return true;
        }
        catch (SqliteException e) when (e.SqliteExtendedErrorCode == UniqueConstraintFailed)
        {
            // Only the UNIQUE rule on email ends here. A repeated id breaks the primary key, which
            // SQLite reports under another extended code, so that exception reaches the caller.
            return false;
        }
    }

    public StoredUser? FindByEmail(string email) => QueryUsers("WHERE email = @key", email).FirstOrDefault();

    public StoredUser? FindById(string id) => QueryUsers("WHERE id = @key", id).FirstOrDefault();

    public IReadOnlyList<StoredUser> ListUsers() => QueryUsers("ORDER BY created_at, id", null);

    public void UpdatePasswordHash(string userId, string hash) =>
        Run("UPDATE users SET password_hash = @hash WHERE id = @id", ("@hash", hash), ("@id", userId));

    public void MarkVerified(string userId) =>
        Run("UPDATE users SET email_verified = 1 WHERE id = @id", ("@id", userId));

    public void InsertSession(byte[] tokenHash, string userId, long now) =>
        Run("INSERT INTO sessions (token_hash, user_id, created_at, last_used_at) VALUES (@hash, @user, @now, @now)",
            ("@hash", tokenHash), ("@user", userId), ("@now", now));

    public StoredUser? SessionUser(SessionLookup session)
    {
        using var connection = database.Open();
        return SessionUser(connection, session);
    }

    /// <summary><see cref="SessionUser(SessionLookup)"/> on a connection the caller goes on using.</summary>
    internal StoredUser? SessionUser(SqliteConnection connection, SessionLookup session)
    {
        StoredUser user;
        long createdAt, lastUsedAt;
        // The reader is disposed before the writes below, which run on a second pooled connection.
        // The join yields no row for a session whose user is gone.
        using (var command = Command(connection, null, SessionQuery, ("@hash", session.TokenHash)))
        using (var reader = command.ExecuteReader())
        {
            if (!reader.Read())
                return null;
            (user, createdAt, lastUsedAt) = (UserOf(reader), reader.GetInt64(6), reader.GetInt64(7));
        }
        if (!SessionRules.IsLive(createdAt, lastUsedAt, session.SignedInAfter, session.UsedAfter))
        {
            DeleteSession(session.TokenHash);
            return null;
        }
        // With last_used_at 100,000, a request at 160,000 writes nothing and one at 160,001 moves
        // the stamp. InsertSession sets the stamp to the sign-in time, so a new session starts
        // without a write.
        if (SessionRules.NeedsUseNoted(lastUsedAt, session.Now))
            Run("UPDATE sessions SET last_used_at = @now WHERE token_hash = @hash", ("@now", session.Now), ("@hash", session.TokenHash));
        return user;
    }

    /// <summary>
    /// The six user columns come first, which puts the session's two times at 6 and 7, where
    /// SessionUser reads them.
    /// </summary>
    private const string SessionQuery = $"""
        SELECT {UserColumnsOfU}, s.created_at, s.last_used_at
        FROM sessions s JOIN users u ON u.id = s.user_id WHERE s.token_hash = @hash
        """;

    private const string UserColumnsOfU = "u.id, u.email, u.display_name, u.password_hash, u.created_at, u.email_verified";

    public void DeleteSession(byte[] tokenHash) =>
        Run("DELETE FROM sessions WHERE token_hash = @hash", ("@hash", tokenHash));

    public void InsertToken(byte[] tokenHash, string codeHash, string userId, string purpose, long expiresAt) =>
        database.Write((connection, transaction) =>
        {
            // Must run before the insert: both rows share user and purpose, so the other order
            // would clear the new code too.
            Exec(connection, transaction,
                "UPDATE one_time_tokens SET code_hash = NULL WHERE user_id = @user AND purpose = @purpose",
                ("@user", userId), ("@purpose", purpose));
            Exec(connection, transaction, """
                INSERT INTO one_time_tokens (token_hash, code_hash, user_id, purpose, expires_at)
                VALUES (@hash, @code, @user, @purpose, @expires)
                """,
                ("@hash", tokenHash), ("@code", codeHash), ("@user", userId), ("@purpose", purpose), ("@expires", expiresAt));
        });

    public string? ConsumeToken(byte[] tokenHash, string purpose, long now) => database.Write((connection, transaction) =>
    {
        // The hash alone picks the row, so a token presented for the wrong purpose is spent too.
        // Purpose and expiry are judged from the returned values: with expires_at 1,000 the token
        // works at 999 but not at 1,000.
        using var command = Command(connection, transaction,
            "DELETE FROM one_time_tokens WHERE token_hash = @hash RETURNING user_id, purpose, expires_at",
            ("@hash", tokenHash));
        using var reader = command.ExecuteReader();
        return reader.Read() && reader.GetString(1) == purpose && reader.GetInt64(2) > now ? reader.GetString(0) : null;
    });

    public (byte[] TokenHash, string CodeHash)? CountCodeTry(string userId, string purpose, long now, int maxTries) =>
        database.Write<(byte[], string)?>((connection, transaction) =>
        {
            (string, object)[] owner = [("@user", userId), ("@purpose", purpose)];
            // Runs before the count, so a token gets maxTries tries: with 5, the fifth call raises
            // code_tries from 4 to 5 and returns the hash; the sixth deletes the row, and its link
            // with it, and returns null.
            Exec(connection, transaction, """
                DELETE FROM one_time_tokens
                WHERE user_id = @user AND purpose = @purpose AND (expires_at <= @now OR code_tries >= @max)
                """, [.. owner, ("@now", now), ("@max", maxTries)]);
            // InsertToken leaves a code on the newest token only, so at most one row changes and
            // one read is enough.
            using var command = Command(connection, transaction, """
                UPDATE one_time_tokens SET code_tries = code_tries + 1
                WHERE user_id = @user AND purpose = @purpose AND code_hash IS NOT NULL
                RETURNING token_hash, code_hash
                """, owner);
            using var reader = command.ExecuteReader();
            return reader.Read() ? ((byte[])reader[0], reader.GetString(1)) : null;
        });

    public bool TakeToken(byte[] tokenHash) => database.Write((connection, transaction) =>
    {
        using var command = Command(connection, transaction, "DELETE FROM one_time_tokens WHERE token_hash = @hash", ("@hash", tokenHash));
        // Of parallel requests with the same right code, the one whose DELETE finds the row gets
        // true; the others delete nothing.
        return command.ExecuteNonQuery() > 0;
    });

    public void ReplacePassword(string userId, string hash) => database.Write((connection, transaction) =>
    {
        Exec(connection, transaction, "UPDATE users SET password_hash = @hash WHERE id = @id", ("@hash", hash), ("@id", userId));
        Exec(connection, transaction, "DELETE FROM sessions WHERE user_id = @id", ("@id", userId));
        // Verification tokens stay; a reset requested earlier must go, or its mail could still
        // change the new password.
        Exec(connection, transaction, "DELETE FROM one_time_tokens WHERE user_id = @id AND purpose = @purpose",
            ("@id", userId), ("@purpose", OneTimePurpose.PasswordReset));
    });

    public void DeleteUser(string userId) => database.Write((connection, transaction) =>
    {
        Exec(connection, transaction, "DELETE FROM sessions WHERE user_id = @id", ("@id", userId));
        Exec(connection, transaction, "DELETE FROM one_time_tokens WHERE user_id = @id", ("@id", userId));
        Exec(connection, transaction, "DELETE FROM users WHERE id = @id", ("@id", userId));
        SqliteTreeStore.RemoveSubtree(connection, transaction, null, "/users/" + userId);
        SqliteTreeStore.RemoveSubtree(connection, transaction, null, "/userNicks/" + userId);
    });

    public long[]? ReserveFailure(IReadOnlyList<string> subjects, int max, long since, long now) =>
        Reserve("sign_in_failures", subjects, max, since, now);

    public void ReleaseFailures(IReadOnlyList<long> reservations, string clearedSubject) => database.Write((connection, transaction) =>
    {
        // Deleting by rowid takes back just this sign-in's rows, so its other subjects keep their
        // older failures.
        foreach (var id in reservations)
            Exec(connection, transaction, "DELETE FROM sign_in_failures WHERE rowid = @id", ("@id", id));
        Exec(connection, transaction, "DELETE FROM sign_in_failures WHERE subject = @subject", ("@subject", clearedSubject));
    });

    public bool ReserveMail(string subject, int max, long since, long now) =>
        Reserve("mails_sent", [subject], max, since, now) is not null;

    /// <summary>
    /// The check and the count happen in one write transaction, so that parallel requests cannot all pass the check
    /// before any of them is counted. Entries older than <paramref name="since"/> are dropped on the way.
    /// </summary>
    private long[]? Reserve(string table, IReadOnlyList<string> subjects, int max, long since, long now) =>
        database.Write((connection, transaction) =>
        {
            Exec(connection, transaction, $"DELETE FROM {table} WHERE at <= @since", ("@since", since));
            // Every subject is checked before any is counted, so a blocked one leaves no rows for
            // the others. With max 5, four recent rows let the attempt through as the fifth, and
            // five refuse it. The early return still commits the pruning above, since Write
            // commits whenever its callback returns.
            foreach (var subject in subjects)
            {
                using var count = Command(connection, transaction,
                    $"SELECT COUNT(*) FROM {table} WHERE subject = @subject AND at > @since", ("@subject", subject), ("@since", since));
                if ((long)count.ExecuteScalar()! >= max)
                    return null;
            }
            var ids = new long[subjects.Count];
            for (var i = 0; i < subjects.Count; i++)
            {
                using var insert = Command(connection, transaction,
                    $"INSERT INTO {table} (subject, at) VALUES (@subject, @now) RETURNING rowid", ("@subject", subjects[i]), ("@now", now));
                ids[i] = (long)insert.ExecuteScalar()!;
            }
            return ids;
        });

    /// <summary>
    /// The clause becomes part of the SQL text, so it must stay a constant of this class; values
    /// belong in key. A null key binds no parameter.
    /// </summary>
    private List<StoredUser> QueryUsers(string clause, string? key)
    {
        using var connection = database.Open();
        using var command = Command(connection, null, $"SELECT {UserColumns} FROM users {clause}",
            key is null ? [] : [("@key", key)]);
        using var reader = command.ExecuteReader();
        var users = new List<StoredUser>();
        while (reader.Read())
            users.Add(UserOf(reader));
        return users;
    }

    private static StoredUser UserOf(SqliteDataReader reader) => new(reader.GetString(0), reader.GetString(1),
        reader.GetString(2), reader.GetString(3), reader.GetInt64(4), reader.GetInt64(5) != 0);

    /// <summary>
    /// Not for use inside a database.Write callback: the lock would let the same thread in again,
    /// but this second connection would wait for the first one's transaction until it times out.
    /// </summary>
    private void Run(string sql, params (string Name, object Value)[] parameters) =>
        database.Write((connection, transaction) => Exec(connection, transaction, sql, parameters));

    private static void Exec(SqliteConnection connection, SqliteTransaction? transaction, string sql,
        params (string Name, object Value)[] parameters)
    {
        using var command = Command(connection, transaction, sql, parameters);
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// The caller disposes the command. An open transaction must be passed along, because
    /// Microsoft.Data.Sqlite refuses a command that lacks the one pending on its connection.
    /// </summary>
    private static SqliteCommand Command(SqliteConnection connection, SqliteTransaction? transaction, string sql,
        params (string Name, object Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
            command.Parameters.AddWithValue(name, value);
        return command;
    }
}
