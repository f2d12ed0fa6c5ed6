using System.Collections;
using System.Numerics;
using Spudkin.Engine;
using Spudkin.state;

namespace Spudkin.presentation;

/// <summary>
/// The companion's frame animations: the stage change, the walk to the farm and the credits dance. Each runs as a
/// routine that holds a frame for a number of fixed steps, so its speed does not depend on the drawing rate.
/// </summary>
public sealed class spudkin_animation : Behaviour
{
    public spudkin_sprites sprites = null!;
    public Image image = null!;
    public IReadOnlyList<Picture> basic_anim = [];
    public IReadOnlyList<Picture> walkOut_anim = [];
    public IReadOnlyList<Picture> credits = [];

    /// <summary>Per type: the first frame of each of the six stage changes, then the number of frames.</summary>
    public int[][] animCuts = [];

    /// <summary>Per type: the wait code of every stage-change frame.</summary>
    public int[][] animCuts_wait = [];

    /// <summary>Per type: the end of the standing part and the end of the walking cycle.</summary>
    public int[][] walkOutCuts = [];

    /// <summary>The one wait every hold yields, once per fixed step.</summary>
    public WaitForFixedStep wait = null!;

    public readonly string[] spudkinLocation = CompanionFrames.TypeFolders;

    const int StandHold = 8;
    const int CreditHold = 8;
    const float WalkY = -80f;

    protected override void OnCreate()
    {
        animCuts = CompanionFrames.StageChangeCuts;
        animCuts_wait = CompanionFrames.StageChangeWaits;
        walkOutCuts = CompanionFrames.WalkOutCuts;
        wait = new WaitForFixedStep();
        sprites = Object.Require<spudkin_sprites>();
        image = Object.Require<Image>();
        credits = Game.Resources.LoadPictures("spudkinCredit");
        resetAnims();
    }

    /// <summary>Fixed steps a frame is held for its wait code; an unknown code holds it for none.</summary>
    public static int HoldSteps(int waitCode) => waitCode switch
    {
        1 => 6,
        2 => 7,
        3 => 9,
        4 => 11,
        5 => 13,
        _ => 0,
    };

    /// <summary>The stage change into the stage of a day index (3 to 20), then that day's still picture.</summary>
    public IEnumerator playAnim(int date)
    {
        int t = gameManager.currentSpudkin!.type;
        int k = date / 3 - 1;
        Game.Resources.Loader.Prefetch(basic_anim.Take(animCuts[t][k + 1]).Skip(animCuts[t][k]), image);
        for (int i = animCuts[t][k]; i < animCuts[t][k + 1]; i++)
        {
            image.Picture = basic_anim[i];
            for (int step = HoldSteps(animCuts_wait[t][i]); step > 0; step--) yield return wait;
        }
        sprites.changeSprite(date);
    }

    /// <summary>The walk to the farm on another image: stand and turn, then walk left in passes.</summary>
    public IEnumerator walkOutAnim(int _type, Image img, RectTransform trans)
    {
        int standEnd = walkOutCuts[_type][0], walkEnd = walkOutCuts[_type][1];
        Game.Resources.Loader.Prefetch(walkOut_anim.Take(walkEnd), img);
        for (int i = 0; i < standEnd; i++)
        {
            img.Picture = walkOut_anim[i];
            for (int step = 0; step < StandHold; step++) yield return wait;
        }
        var (passes, stride, hold) = WalkPace(_type);
        float x = -20f;
        for (int pass = 0; pass < passes; pass++)
        {
            for (int j = standEnd; j < walkEnd; j++)
            {
                img.Picture = walkOut_anim[j];
                trans.AnchoredPosition = new Vector2(x, WalkY);
                x -= stride;
                for (int step = 0; step < hold; step++) yield return wait;
            }
        }
    }

    /// <summary>Loops the credits frames on an image for as long as it runs; restarted, it goes on where it stopped.</summary>
    public IEnumerator creditAnim(Image img)
    {
        int n = 0;
        Game.Resources.Loader.Prefetch(credits, img);
        img.Picture = credits[0];
        for (int step = 0; step < CreditHold; step++) yield return wait;
        while (true)
        {
            n++;
            if (n > 2) n = 0;
            img.Picture = credits[n];
            for (int step = 0; step < CreditHold; step++) yield return wait;
        }
    }

    /// <summary>Loads the frames of the current companion's type; without a companion keeps what it has.</summary>
    public void resetAnims()
    {
        if (gameManager.currentSpudkin is not { } current) return;
        basic_anim = Game.Resources.LoadPictures("spudkinAnimation/" + spudkinLocation[current.type]);
        walkOut_anim = Game.Resources.LoadPictures("walkOut/" + spudkinLocation[current.type]);
    }

    /// <summary>Passes over the walking frames, units moved left per frame, and fixed steps per frame.</summary>
    static (int Passes, float Stride, int Hold) WalkPace(int type) => type switch
    {
        2 => (7, 12f, 4),
        3 => (6, 18f, 5),
        _ => (6, 20f, 7),
    };
}
