using Spudkin.Engine;

namespace Spudkin.cloud;

/// <summary>The fields whose answers from the account service are shown under them.</summary>
public enum AccountField { LogInEmail, LogInPassword, ResetEmail, SignUpEmail, SignUpPassword, ResetCode, ResetPassword, VerificationCode }

/// <summary>
/// The screens that drive the account controller and show what its requests come to. The start scene's controller
/// is these screens and registers itself under this class, so the account code reaches it without naming a scene.
/// </summary>
public abstract class AccountScreens : Behaviour
{
    /// <summary>Shows the loading indicator while the account service answers.</summary>
    public abstract void turnLoading(bool onoff);

    public abstract void showFieldError(AccountField field, string text);

    public abstract void hideFieldError(AccountField field);

    /// <summary>A short line on the screen, as for a resent mail.</summary>
    public abstract void popError(string msg);

    /// <summary>The launch router: runs once the messages are read, and again after a failed cloud load.</summary>
    public abstract void initStart();

    public abstract void logInCompleted();

    public abstract void sendFindMail();

    /// <summary>The mail's code set the new password: back to the log-in.</summary>
    public abstract void passwordReset();

    /// <summary>The mail's code confirmed the new account's address.</summary>
    public abstract void emailVerified();

    /// <summary>The account is made and the verification mail sent.</summary>
    public abstract void sentEmailCompleted();

    /// <summary>The account just made is deleted, so that the sign-up starts over with another address.</summary>
    public abstract void reSignIn();

    /// <summary>The cloud copy cannot be reached now; the next tap on the narration tries again.</summary>
    public abstract void cloudCopyUnreachable();

    /// <summary>Asks which records to keep, or puts the question away.</summary>
    public abstract void turnRestoreChoice(bool onoff);

    /// <summary>The account has no cloud copy and the device no data: the choice of a first companion.</summary>
    public abstract void showChooseSpudkin();

    /// <summary>Loads the save file (just restored, or kept) and goes home.</summary>
    public abstract void loadLocalData();
}
