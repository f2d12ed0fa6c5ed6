namespace Spudkin.state;

/// <summary>Where the start scene's router goes when it next runs (<see cref="gameManager.startProgress"/>).</summary>
public enum StartStep
{
    /// <summary>Not decided yet: the router looks at the save file and the backup flag, and without either tells the intro.</summary>
    Decide = -1,
    /// <summary>The account screens, as after the intro (the home sends the user here to log in again).</summary>
    LogIn = 0,
    /// <summary>The saved data was missing or unusable: the user starts afresh with the intro.</summary>
    DataMissing = 1,
    /// <summary>The choice of a new companion (an account without a cloud copy, or after a goodbye).</summary>
    ChooseCompanion = 3,
    /// <summary>A companion has just been adopted from the onboarding's choices.</summary>
    Adopted = 4,
    /// <summary>The save file is loaded and the home opens.</summary>
    LoadLocal = 5,
    /// <summary>The signed-in account's cloud copy is restored.</summary>
    LoadCloud = 6,
}
