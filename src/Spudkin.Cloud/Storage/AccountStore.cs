using Microsoft.Data.Sqlite;

namespace Spudkin.Cloud.Storage;

/// <summary>Users, sessions, one-time tokens and sign-in failures. Tokens are stored as their hashes only.</summary>
internal sealed class AccountStore(CloudDatabase database)
{
    private const string UserColumns = "id, email, display_name, password_hash, created_at, email_verified";
    private const int UniqueConstraintFailed = 2067;

    /// <summary>False when the e-mail address is already taken.</summary>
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

    /// <summary>
    /// The user of a session that was signed in after <paramref name="signedInAfter"/> and used after
    /// <paramref name="usedAfter"/>; an ended session is deleted. Its use is noted at most once a minute, so that
    /// reads do not each become a write.
    /// </summary>
    public string? SessionUser(byte[] tokenHash, long now, long signedInAfter, long usedAfter)
    {
        string userId;
        long createdAt, lastUsedAt;
        using (var connection = database.Open())
        using (var command = Command(connection, null,
                   "SELECT user_id, created_at, last_used_at FROM sessions WHERE token_hash = @hash", ("@hash", tokenHash)))
        using (var reader = command.ExecuteReader())
        {
            if (!reader.Read())
                return null;
            (userId, createdAt, lastUsedAt) = (reader.GetString(0), reader.GetInt64(1), reader.GetInt64(2));
        }
        if (createdAt <= signedInAfter || Math.Max(createdAt, lastUsedAt) <= usedAfter)
        {
            DeleteSession(tokenHash);
            return null;
        }
        if (now - lastUsedAt > NoteUseEvery)
            Run("UPDATE sessions SET last_used_at = @now WHERE token_hash = @hash", ("@now", now), ("@hash", tokenHash));
        return userId;
    }

    private const long NoteUseEvery = 60_000;

    public void DeleteSession(byte[] tokenHash) =>
        Run("DELETE FROM sessions WHERE token_hash = @hash", ("@hash", tokenHash));

    /// <summary>
    /// A one-time token with the hash of its short code; using either one takes both. Earlier tokens of the user and
    /// purpose keep their links but lose their codes: only the newest mail's code counts, so that a try checks one hash.
    /// </summary>
    public void InsertToken(byte[] tokenHash, string codeHash, string userId, string purpose, long expiresAt) =>
        database.Write((connection, transaction) =>
        {
            Exec(connection, transaction,
                "UPDATE one_time_tokens SET code_hash = NULL WHERE user_id = @user AND purpose = @purpose",
                ("@user", userId), ("@purpose", purpose));
            Exec(connection, transaction, """
                INSERT INTO one_time_tokens (token_hash, code_hash, user_id, purpose, expires_at)
                VALUES (@hash, @code, @user, @purpose, @expires)
                """,
                ("@hash", tokenHash), ("@code", codeHash), ("@user", userId), ("@purpose", purpose), ("@expires", expiresAt));
        });

    /// <summary>
    /// Takes a one-time token: it is deleted whether or not it is still valid, so it can never be used twice.
    /// Returns its user when it had the purpose and had not expired at <paramref name="now"/>.
    /// </summary>
    public string? ConsumeToken(byte[] tokenHash, string purpose, long now) => database.Write((connection, transaction) =>
    {
        using var command = Command(connection, transaction,
            "DELETE FROM one_time_tokens WHERE token_hash = @hash RETURNING user_id, purpose, expires_at",
            ("@hash", tokenHash));
        using var reader = command.ExecuteReader();
        return reader.Read() && reader.GetString(1) == purpose && reader.GetInt64(2) > now ? reader.GetString(0) : null;
    });

    /// <summary>
    /// Counts a try of a code against the user's live token of <paramref name="purpose"/> and returns the token with
    /// its code's hash, or null when there is none. The try is counted before the code is checked, in one transaction,
    /// so that parallel guesses cannot all get past the count; a token that has had <paramref name="maxTries"/> tries
    /// is deleted, so that a short code cannot be guessed. Expired tokens go on the way.
    /// </summary>
    public (byte[] TokenHash, string CodeHash)? CountCodeTry(string userId, string purpose, long now, int maxTries) =>
        database.Write<(byte[], string)?>((connection, transaction) =>
        {
            (string, object)[] owner = [("@user", userId), ("@purpose", purpose)];
            Exec(connection, transaction, """
                DELETE FROM one_time_tokens
                WHERE user_id = @user AND purpose = @purpose AND (expires_at <= @now OR code_tries >= @max)
                """, [.. owner, ("@now", now), ("@max", maxTries)]);
            using var command = Command(connection, transaction, """
                UPDATE one_time_tokens SET code_tries = code_tries + 1
                WHERE user_id = @user AND purpose = @purpose AND code_hash IS NOT NULL
                RETURNING token_hash, code_hash
                """, owner);
            using var reader = command.ExecuteReader();
            return reader.Read() ? ((byte[])reader[0], reader.GetString(1)) : null;
        });

    /// <summary>Takes a one-time token whose code was right; false when it is gone already (used by a parallel request).</summary>
    public bool TakeToken(byte[] tokenHash) => database.Write((connection, transaction) =>
    {
        using var command = Command(connection, transaction, "DELETE FROM one_time_tokens WHERE token_hash = @hash", ("@hash", tokenHash));
        return command.ExecuteNonQuery() > 0;
    });

    /// <summary>Sets a new password hash and ends every session and pending reset of the user, in one transaction.</summary>
    public void ReplacePassword(string userId, string hash) => database.Write((connection, transaction) =>
    {
        Exec(connection, transaction, "UPDATE users SET password_hash = @hash WHERE id = @id", ("@hash", hash), ("@id", userId));
        Exec(connection, transaction, "DELETE FROM sessions WHERE user_id = @id", ("@id", userId));
        Exec(connection, transaction, "DELETE FROM one_time_tokens WHERE user_id = @id AND purpose = @purpose",
            ("@id", userId), ("@purpose", OneTimePurpose.PasswordReset));
    });

    /// <summary>
    /// Deletes the account with its sessions and tokens, and its "users"/&lt;id&gt; and "userNicks"/&lt;id&gt; nodes in
    /// every instance: once the account is gone nobody could remove them any more.
    /// </summary>
    public void DeleteUser(string userId) => database.Write((connection, transaction) =>
    {
        Exec(connection, transaction, "DELETE FROM sessions WHERE user_id = @id", ("@id", userId));
        Exec(connection, transaction, "DELETE FROM one_time_tokens WHERE user_id = @id", ("@id", userId));
        Exec(connection, transaction, "DELETE FROM users WHERE id = @id", ("@id", userId));
        TreeStore.RemoveSubtree(connection, transaction, null, "/users/" + userId);
        TreeStore.RemoveSubtree(connection, transaction, null, "/userNicks/" + userId);
    });

    /// <summary>
    /// Counts a failed sign-in for each subject before the password is checked, in one transaction, unless one of
    /// them has <paramref name="max"/> failures after <paramref name="since"/> already. Returns the reservations, or
    /// null when a subject is blocked.
    /// </summary>
    public long[]? ReserveFailure(IReadOnlyList<string> subjects, int max, long since, long now) =>
        Reserve("sign_in_failures", subjects, max, since, now);

    /// <summary>Takes back reservations of a sign-in that succeeded.</summary>
    public void ReleaseFailures(IEnumerable<long> reservations) => database.Write((connection, transaction) =>
    {
        foreach (var id in reservations)
            Exec(connection, transaction, "DELETE FROM sign_in_failures WHERE rowid = @id", ("@id", id));
    });

    /// <summary>Counts one mail for <paramref name="subject"/> unless it had <paramref name="max"/> since <paramref name="since"/>.</summary>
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

    public void ClearFailures(string subject) =>
        Run("DELETE FROM sign_in_failures WHERE subject = @subject", ("@subject", subject));

    private List<StoredUser> QueryUsers(string clause, string? key)
    {
        using var connection = database.Open();
        using var command = Command(connection, null, $"SELECT {UserColumns} FROM users {clause}",
            key is null ? [] : [("@key", key)]);
        using var reader = command.ExecuteReader();
        var users = new List<StoredUser>();
        while (reader.Read())
        {
            users.Add(new StoredUser(reader.GetString(0), reader.GetString(1), reader.GetString(2),
                reader.GetString(3), reader.GetInt64(4), reader.GetInt64(5) != 0));
        }
        return users;
    }

    private void Run(string sql, params (string Name, object Value)[] parameters) =>
        database.Write((connection, transaction) => Exec(connection, transaction, sql, parameters));


    private static void Exec(SqliteConnection connection, SqliteTransaction? transaction, string sql,
        params (string Name, object Value)[] parameters)
    {
        using var command = Command(connection, transaction, sql, parameters);
        command.ExecuteNonQuery();
    }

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
