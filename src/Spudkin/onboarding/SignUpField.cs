namespace Spudkin.onboarding;

/// <summary>The fields of the sign-up panels, each with an error line under it.</summary>
public enum SignUpField { Email, Password, PasswordCheck, Nickname, BirthDate }
