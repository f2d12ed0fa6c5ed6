namespace Spudkin.Engine.Platform;

/// <summary>The kinds of platform the app tells apart. Desktops other than macOS are <see cref="Other"/>.</summary>
public enum PlatformKind { Android, IPhone, MacOS, Other }
