using Spudkin.Engine;
using Spudkin.state;

namespace Spudkin.home;

/// <summary>The first day's rename panel: a new name and goal for the companion.</summary>
public sealed partial class homeManager
{
    public SceneObject canChangePannel = null!;
    public InputField change_name = null!;
    public InputField change_goal = null!;

    /// <summary>What every new name ends with, in either language.</summary>
    public const string PotatoSuffix = " 감자";

    public void showChangePannel()
    {
        canChange_btn.SetActive(false);
        canChangePannel.SetActive(true);
    }

    public void changePannel_quit()
    {
        canChangePannel.SetActive(false);
        canChange_btn.SetActive(true);
        change_name.Text = "";
        change_goal.Text = "";
    }

    public void changeGoal()
    {
        if (string.IsNullOrWhiteSpace(change_name.Text) || string.IsNullOrWhiteSpace(change_goal.Text))
        {
            showError(Tr("error_must"));
            return;
        }
        var companion = gameManager.currentSpudkin!;
        companion.name = change_name.Text + PotatoSuffix;
        companion.goal = change_goal.Text;
        SaveNow();
        reloadHomeScene();
    }
}
