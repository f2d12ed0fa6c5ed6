/*
 * Routes each tap on the narration button by flags kept in startManager: the intro while
 * narr_isFirst is set, otherwise the companion choice or the cloud load, and nothing when no flag
 * is up.
 */
using Spudkin.cloud;
using Spudkin.Engine;

namespace Spudkin.onboarding;

/// <summary>The narration strip's tap: the intro line by line, then whatever the last account screen left waiting.</summary>
public sealed class narr_start : Behaviour
{
    /// <summary>The intro lines shown so far.</summary>
    public int narCount;

    protected override void OnSceneStart() => Object.Require<Button>().OnClick.AddListener(clickAction);

    public void clickAction()
    {
        var start = startManager.Instance;
        if (start.narr_isFirst)
        {
            if (narCount < startManager.IntroLineCount)
            {
                IntroLine(start, narCount);
                narCount++;
            }
            else
            {
                narCount = 0;
                start.startStart();
            }
        }
        else if (start.isSignedIn)
        {
            start.isSignedIn = false;
            start.showChooseSpudkin();
        }
        else if (start.isLoggedIn)
        {
            // Lowered before the load starts, so another tap does not start a second one;
            // cloudCopyUnreachable raises it again for a retry.
            start.isLoggedIn = false;
            var auth = authManager.Instance;
            auth.StartRoutine(auth.GetDataFromCloudDB());
        }
    }

    static void IntroLine(startManager start, int line)
    {
        switch (line)
        {
            case 0: start.intro0(); break;
            case 1: start.intro1(); break;
            case 2: start.intro2(); break;
            case 3: start.intro3(); break;
            case 4: start.intro4(); break;
            default: start.intro5(); break;
        }
    }
}
