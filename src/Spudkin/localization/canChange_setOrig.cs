using Spudkin.Engine;
using Spudkin.state;

namespace Spudkin.localization;

/// <summary>A label that shows the current companion's name ("name") or goal ("goal") when it is created.</summary>
public sealed class canChange_setOrig : Behaviour
{
    public Label? orig;
    public string type = "";

    protected override void OnCreate()
    {
        orig = Object.Require<Label>();
        if (gameManager.currentSpudkin is not { } current) return;
        if (type == "name") orig.Text = current.name;
        else if (type == "goal") orig.Text = current.goal;
    }
}
