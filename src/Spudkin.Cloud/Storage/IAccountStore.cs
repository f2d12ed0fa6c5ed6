namespace Spudkin.Cloud.Storage;

/// <summary>
/// Users, sessions, one-time tokens and the counts behind the sign-in and mail limits. Tokens are stored as their
/// hashes only. Everything lives in the database, so that every server on it answers the same.
/// </summary>
internal interface IAccountStore
{
    /// <summary>False when the e-mail address is already taken.</summary>
    bool InsertUser(StoredUser user);

    StoredUser? FindByEmail(string email);

    StoredUser? FindById(string id);

    IReadOnlyList<StoredUser> ListUsers();

    void UpdatePasswordHash(string userId, string hash);

    void MarkVerified(string userId);

    void InsertSession(byte[] tokenHash, string userId, long now);

    /// <summary>
    /// The user of a live session; an ended session is deleted. Its use is noted at most once a minute, so that reads
    /// do not each become a write.
    /// </summary>
    StoredUser? SessionUser(SessionLookup session);

    void DeleteSession(byte[] tokenHash);

    /// <summary>
    /// A one-time token with the hash of its short code; using either one takes both. Earlier tokens of the user and
    /// purpose keep their links but lose their codes: only the newest mail's code counts, so that a try checks one hash.
    /// </summary>
    void InsertToken(byte[] tokenHash, string codeHash, string userId, string purpose, long expiresAt);

    /// <summary>
    /// Takes a one-time token: it is deleted whether or not it is still valid, so it can never be used twice.
    /// Returns its user when it had the purpose and had not expired at <paramref name="now"/>.
    /// </summary>
    string? ConsumeToken(byte[] tokenHash, string purpose, long now);

    /// <summary>
    /// Counts a try of a code against the user's live token of <paramref name="purpose"/> and returns the token with
    /// its code's hash, or null when there is none. The try is counted before the code is checked, in one transaction,
    /// so that parallel guesses cannot all get past the count; a token that has had <paramref name="maxTries"/> tries
    /// is deleted, so that a short code cannot be guessed. Expired tokens go on the way.
    /// </summary>
    (byte[] TokenHash, string CodeHash)? CountCodeTry(string userId, string purpose, long now, int maxTries);

    /// <summary>Takes a one-time token whose code was right; false when it is gone already (used by a parallel request).</summary>
    bool TakeToken(byte[] tokenHash);

    /// <summary>Sets a new password hash and ends every session and pending reset of the user, in one transaction.</summary>
    void ReplacePassword(string userId, string hash);

    /// <summary>
    /// Deletes the account with its sessions and tokens, and its "users"/&lt;id&gt; and "userNicks"/&lt;id&gt; nodes in
    /// every instance: once the account is gone nobody could remove them any more.
    /// </summary>
    void DeleteUser(string userId);

    /// <summary>
    /// Counts a failed sign-in for each subject before the password is checked, atomically, unless one of them has
    /// <paramref name="max"/> failures after <paramref name="since"/> already. Returns the reservations, or null when a
    /// subject is blocked.
    /// </summary>
    long[]? ReserveFailure(IReadOnlyList<string> subjects, int max, long since, long now);

    /// <summary>
    /// Takes back the reservations of a sign-in that succeeded and clears every failure of
    /// <paramref name="clearedSubject"/> (its account), in one transaction.
    /// </summary>
    void ReleaseFailures(IReadOnlyList<long> reservations, string clearedSubject);

    /// <summary>Counts one mail for <paramref name="subject"/> unless it had <paramref name="max"/> since <paramref name="since"/>.</summary>
    bool ReserveMail(string subject, int max, long since, long now);
}
