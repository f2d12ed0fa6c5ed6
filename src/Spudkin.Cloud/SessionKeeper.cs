using System.Text.Json;
using Spudkin.Cloud.Accounts;
using Spudkin.Cloud.Http;

namespace Spudkin.Cloud;

/// <summary>
/// The signed-in session, remembered across launches in one file of the private data folder that only its owner
/// may read. It holds the session token and the user's profile, never the password.
/// </summary>
internal sealed class SessionKeeper
{
    private readonly string _filePath;
    private readonly Lock _lock = new();
    private AccountSession? _session;

    public SessionKeeper(string filePath)
    {
        _filePath = filePath;
        _session = Load(filePath);
    }

    public AccountSession? Current
    {
        get
        {
            lock (_lock)
                return _session;
        }
    }

    public void Set(AccountSession session)
    {
        lock (_lock)
        {
            _session = session;
            Save(session);
        }
    }

    /// <summary>Ends the session kept here, unless another one has replaced it meanwhile.</summary>
    public void Clear(string? onlyToken = null)
    {
        lock (_lock)
        {
            if (_session is null || (onlyToken is not null && _session.Token != onlyToken))
                return;
            _session = null;
            File.Delete(_filePath);
        }
    }

    private void Save(AccountSession session)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_filePath))!);
        var temporary = _filePath + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(temporary, options))
            JsonSerializer.Serialize(stream, new SessionResponse(session.Token, session.User), CloudJson.Options);
        File.Move(temporary, _filePath, overwrite: true);
    }

    private static AccountSession? Load(string filePath)
    {
        try
        {
            var saved = JsonSerializer.Deserialize<SessionResponse>(File.ReadAllText(filePath), CloudJson.Options);
            return saved is { Token.Length: > 0, User: not null } ? new AccountSession(saved.Token, saved.User) : null;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            // No file, or one that cannot be read: nobody is signed in.
            return null;
        }
    }
}
