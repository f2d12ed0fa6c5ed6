namespace Spudkin.Cloud;

internal sealed class AccountClient(ICloudBackend backend, SessionKeeper sessions) : IAccountClient
{
    public CloudUser? CurrentUser => sessions.Current?.User;

    public async Task<CloudUser> SignUpAsync(string email, string password, string displayName)
    {
        var session = await backend.SignUpAsync(email, password, displayName).ConfigureAwait(false);
        sessions.Set(session);
        return session.User;
    }

    public async Task<CloudUser> SignInAsync(string email, string password)
    {
        var session = await backend.SignInAsync(email, password).ConfigureAwait(false);
        sessions.Set(session);
        return session.User;
    }

    public void SignOut()
    {
        var session = sessions.Current;
        if (session is null)
            return;
        sessions.Clear();
        // The local session is gone either way; ending it at the services too is best effort.
        _ = backend.SignOutAsync(session.Token).ContinueWith(t => _ = t.Exception, TaskScheduler.Default);
    }

    public Task DeleteCurrentUserAsync() => ForCaller<bool>(async token =>
    {
        await backend.DeleteAccountAsync(token ?? throw NotSignedIn()).ConfigureAwait(false);
        sessions.Clear(token);
        return true;
    });

    public Task SendPasswordResetAsync(string email) => backend.SendPasswordResetAsync(email);

    public Task SendVerificationAsync() => ForCaller<bool>(async token =>
    {
        await backend.SendVerificationAsync(token ?? throw NotSignedIn()).ConfigureAwait(false);
        return true;
    });

    public Task ResetPasswordAsync(string email, string code, string newPassword) =>
        backend.ResetPasswordWithCodeAsync(email, code, newPassword);

    public Task<CloudUser> VerifyEmailAsync(string code) => ForCaller(async token =>
    {
        var user = await backend.VerifyEmailWithCodeAsync(token ?? throw NotSignedIn(), code).ConfigureAwait(false);
        if (sessions.Current is { } session && session.Token == token)
            sessions.Set(session with { User = user });
        return user;
    });

    /// <summary>
    /// Runs a call with the token of the signed-in user (null when nobody is), and forgets a session that the
    /// services no longer know, for example after a password reset.
    /// </summary>
    public async Task<T> ForCaller<T>(Func<string?, Task<T>> call)
    {
        var token = sessions.Current?.Token;
        try
        {
            return await call(token).ConfigureAwait(false);
        }
        catch (CloudException e) when (e.Code == CloudErrorCode.SessionExpired && token is not null)
        {
            sessions.Clear(token);
            throw;
        }
    }

    /// <summary>Asks the services whether the remembered session still stands, and refreshes its profile.</summary>
    public async Task RefreshAsync()
    {
        var session = sessions.Current;
        if (session is null)
            return;
        var user = await backend.UserOfAsync(session.Token).ConfigureAwait(false);
        if (user is null)
            sessions.Clear(session.Token);
        else
            sessions.Set(session with { User = user });
    }

    private static CloudException NotSignedIn() => new(CloudErrorCode.NotSignedIn, "No user is signed in.");
}
