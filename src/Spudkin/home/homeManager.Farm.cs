using System.Globalization;
using System.Numerics;
using Spudkin.Engine;
using Spudkin.state;

namespace Spudkin.home;

/// <summary>The farm: its seeds, the revival board with its two presses, and the boards about a new companion.</summary>
public sealed partial class homeManager
{
    public SceneObject farm = null!;
    public SceneObject farm_content = null!;
    public SceneObject spudkinSeed = null!;
    public SceneObject askBoard = null!;
    public Label text_askBoard = null!;
    public SceneObject askBoard_btn1 = null!;
    public SceneObject noBoard = null!;
    public SceneObject newAskBoard = null!;

    /// <summary>The seed last tapped, and its position in the farm list.</summary>
    public SceneObject? _obj;
    public int _nplace;

    /// <summary>How many times the revive button was pressed on the open board.</summary>
    public int board_countIndex;

    Image askBoard_img = null!;

    static readonly Vector2 SeedCell = new(230, 290);

    void BindFarm()
    {
        farm = W("farm");
        farm_content = W("farm_content");
        spudkinSeed = W("spudkinSeed");
        askBoard = W("askBoard");
        askBoard_img = W<Image>("askBoard_img");
        text_askBoard = W<Label>("text_askBoard");
        askBoard_btn1 = W("askBoard_btn1");
        noBoard = W("noBoard");
        newAskBoard = W("newAskBoard");
    }

    /// <summary>A seed for a farm companion, showing its name and the day it fell asleep.</summary>
    SceneObject AddSeed(SpudkinInfoJson companion, int day)
    {
        var seed = Game.Copy(spudkinSeed, farm_content);
        seed.Require("seed_img").Require<Image>().Picture = sprites.speechless(companion.type);
        seed.Require("seed_txt").Require<Label>().Text =
            companion.name + "\n" + day.ToString(CultureInfo.InvariantCulture) + Tr("nDay2");
        ListLayout.Grid(farm_content, columns: 3, SeedCell, growContainer: true);
        return seed;
    }

    public void InitializeSeeds()
    {
        gameManager.speechless_obj.Clear();
        gameManager.speechless_ndays.Clear();
        if (JsonDef.inFarm.Count == 0) return;
        var now = Now;
        foreach (var key in JsonDef.inFarm)
        {
            var companion = JsonDef.allSpudkinInfo[GetIndexofSpudkin(key)];
            int day = CycleDays.SeedDay(key, companion, now);
            gameManager.speechless_obj.Add(AddSeed(companion, day));
            gameManager.speechless_ndays.Add(day);
        }
    }

    public void showFarm()
    {
        homeUI.SetActive(false);
        farm.SetActive(true);
    }

    public void farm_quit()
    {
        CloseFarmBoards();
        farm.SetActive(false);
        homeUI.SetActive(true);
    }

    void CloseFarmBoards()
    {
        askBoard_btn1.SetActive(true);
        board_countIndex = 0;
        askBoard.SetActive(false);
        noBoard.SetActive(false);
        newAskBoard.SetActive(false);
    }

    public void click_newAskBoard()
    {
        if (!spudkinSelf.ActiveSelf)
        {
            showNewAskBoard();
            return;
        }
        showNoBoard(true);
        Invoke(deactivate, 3f);
    }

    public void showNewAskBoard() => newAskBoard.SetActive(true);

    public void showNoBoard(bool tf) => noBoard.SetActive(tf);

    public void deactivate() => noBoard.SetActive(false);

    /// <summary>A seed was tapped while no companion is here: the board asks whether to wake it.</summary>
    public void wantRevival(SceneObject obj)
    {
        _obj = obj;
        _nplace = gameManager.speechless_obj.IndexOf(obj);
        var companion = RecordOf(JsonDef.inFarm[_nplace]);
        askBoard_img.Picture = sprites.speechless(companion.type);
        text_askBoard.Text = Tr("askBoard_0") + companion.name + Tr("askBoard_1");
        askBoard.SetActive(true);
    }

    /// <summary>The first press of the revive button: the board asks again, with the goal, and prepares the trial.</summary>
    public void uSure()
    {
        var companion = RecordOf(JsonDef.inFarm[_nplace]);
        text_askBoard.Text = Tr("askBoard_2") + companion.goal + Tr("askBoard_3");
        board_countIndex += 1;
        trial.setTrialTxt(gameManager.speechless_ndays[_nplace]);
    }

    public void giveUp(SceneObject obj)
    {
        board_countIndex = 0;
        obj.SetActive(false);
    }
}
