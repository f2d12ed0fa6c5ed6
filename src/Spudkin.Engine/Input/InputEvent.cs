using System.Numerics;

namespace Spudkin.Engine;

/// <summary>
/// Keys the engine acts on. The desktop maps its shortcuts onto the editing commands (Ctrl+A is
/// <see cref="SelectAll"/>, Ctrl+C <see cref="Copy"/>, Ctrl+X <see cref="Cut"/>, Ctrl+V <see cref="Paste"/>);
/// <see cref="Back"/> is the device's back key (Escape on desktops).
/// </summary>
public enum Key { Backspace, Delete, Left, Right, Up, Down, Home, End, Enter, Back, Tab, Space, SelectAll, Copy, Cut, Paste }

[Flags]
public enum KeyModifiers { None = 0, Shift = 1 }

internal enum InputEventKind { PointerDown, PointerMove, PointerUp, Wheel, Text, Composition, Key }

internal readonly record struct InputEvent(InputEventKind Kind, Vector2 Position = default, float Amount = 0, string? Text = null,
    Key Key = default, KeyModifiers Modifiers = KeyModifiers.None, int Clicks = 1);
