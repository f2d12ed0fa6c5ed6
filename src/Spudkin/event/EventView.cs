using Spudkin.Engine;

namespace Spudkin.@event;

/// <summary>The event widget's parts, handed over by the home scene builder.</summary>
public sealed record EventView
{
    /// <summary>The whole widget; hidden while the event does not apply or after the user dismissed it.</summary>
    public required SceneObject go_parnetPannel { get; init; }
    public required SceneObject go_eventPanel { get; init; }
    public required SceneObject go_codePannel { get; init; }

    /// <summary>The reward before a code was accepted, after it, and after the mission was confirmed.</summary>
    public required SceneObject go_nengnotset { get; init; }
    public required SceneObject go_nengisset { get; init; }
    public required SceneObject go_nengSuccess { get; init; }

    public required SceneObject go_exclaim { get; init; }
    public required SceneObject go_inputMission { get; init; }
    public required InputField input_code { get; init; }
    public required InputField input_mission { get; init; }
    public required Label txt_endDate { get; init; }
}
