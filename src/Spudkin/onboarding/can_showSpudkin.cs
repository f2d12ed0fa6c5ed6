using System.Globalization;
using Spudkin.cloud;
using Spudkin.Engine;

namespace Spudkin.onboarding;

/// <summary>A companion button of the choice; its object is named after its companion type, "0" to "6".</summary>
public sealed class can_showSpudkin : Behaviour
{
    public int type;

    protected override void OnSceneStart()
    {
        type = int.Parse(Object.Name, NumberStyles.None, CultureInfo.InvariantCulture);
        Object.Require<Button>().OnClick.AddListener(OnTap);
    }

    void OnTap()
    {
        var start = startManager.Instance;
        start.turnClicked(type);
        start.turnBubble(type, true);
        Invoke(() => startManager.Instance.turnBubble(type, false), startManager.BubbleSeconds);
        authManager.Instance.temp_type = type;
    }
}
