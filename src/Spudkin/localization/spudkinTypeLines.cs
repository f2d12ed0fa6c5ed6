namespace Spudkin.localization;

/// <summary>Fills the text store's current-type line tables with one companion type's lines.</summary>
public delegate void spudkinTypeLines();
