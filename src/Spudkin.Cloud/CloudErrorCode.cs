namespace Spudkin.Cloud;

/// <summary>
/// Error codes carried by a failed cloud task. 11, 12 and 14 are the values the app compares with;
/// every other code is "other" to the app's screens.
/// </summary>
public enum CloudErrorCode
{
    Other = 1,
    InvalidEmail = 11,
    WrongPassword = 12,
    UserNotFound = 14,
    EmailAlreadyInUse = 15,
    WeakPassword = 16,
    TooManyAttempts = 17,
    NotSignedIn = 18,
    SessionExpired = 19,
    InvalidToken = 20,
    InvalidArgument = 21,
    PermissionDenied = 30,
    InvalidPath = 31,
    InvalidData = 32,
    Unavailable = 40,
}
