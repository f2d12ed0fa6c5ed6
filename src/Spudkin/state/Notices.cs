namespace Spudkin.state;

/// <summary>What a notice asks the scene in front of the user to show.</summary>
public enum NoticeKind
{
    /// <summary>A request failed: the start scene's error line (with the error sound) or the home's error popup, for a moment.</summary>
    Error,
    /// <summary>A line on the start scene's error line that stays until another replaces it or it is put away.</summary>
    StartLine,
    /// <summary>A load found no usable saved state: the start scene says so on its error line.</summary>
    DataMissing,
    /// <summary>The start scene's error line is put away.</summary>
    StartLineHidden,
    /// <summary>The texts of the chosen language could not be loaded.</summary>
    LanguageError,
    /// <summary>The home asked for an account and nobody is signed in.</summary>
    SignInNeeded,
    /// <summary>The account link has ended in the home (the account was deleted).</summary>
    SignedOut,
    /// <summary>A request went through: the home's okay popup, for a moment.</summary>
    Okay,
}

/// <param name="Text">What the user reads; empty where the kind says it all.</param>
public sealed record Notice(NoticeKind Kind, string Text = "");

/// <summary>
/// The one way for the state, the text store and the cloud code to tell the user something: they post a notice, and
/// the controller of the scene on screen, which subscribes while it lives, shows it.
/// </summary>
public static class Notices
{
    public static event Action<Notice>? Posted;

    /// <returns>Whether a scene took the notice (false before any scene's controller is created).</returns>
    public static bool Post(Notice notice)
    {
        if (Posted is not { } subscribers) return false;
        subscribers(notice);
        return true;
    }

    public static bool Post(NoticeKind kind, string text = "") => Post(new Notice(kind, text));

    /// <summary>Forgets the subscribers of an earlier run.</summary>
    internal static void Reset() => Posted = null;
}
