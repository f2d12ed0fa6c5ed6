using Spudkin.state;

namespace Spudkin.home;

/// <summary>The home scene's controller: here the notices of the lower layers, shown while the home is on screen.</summary>
public sealed partial class homeManager
{
    void OnNotice(Notice notice)
    {
        switch (notice.Kind)
        {
            case NoticeKind.Error:
            case NoticeKind.LanguageError:
                showError(notice.Text);
                break;
            case NoticeKind.SignInNeeded:
                error_reLogIn();
                break;
            case NoticeKind.SignedOut:
                signOutCompleted();
                break;
            case NoticeKind.Okay:
                showOkay(notice.Text);
                break;
        }
    }
}
