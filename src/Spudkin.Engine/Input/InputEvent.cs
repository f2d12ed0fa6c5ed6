using System.Numerics;

namespace Spudkin.Engine;

public enum Key { Backspace, Delete, Left, Right, Home, End, Enter, Back, Paste }

internal enum InputEventKind { PointerDown, PointerMove, PointerUp, Wheel, Text, Composition, Key }

internal readonly record struct InputEvent(InputEventKind Kind, Vector2 Position = default, float Amount = 0, string? Text = null, Key Key = default);
