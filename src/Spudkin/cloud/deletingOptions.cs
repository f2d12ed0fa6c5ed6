namespace Spudkin.cloud;

/// <summary>A follow-up action run after an account deletion has succeeded.</summary>
public delegate void deletingOptions();
