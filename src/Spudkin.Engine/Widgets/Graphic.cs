namespace Spudkin.Engine;

/// <summary>A drawn widget with a colour; it takes pointer hits when <see cref="RaycastTarget"/> is set.</summary>
public abstract class Graphic : Component
{
    Color color = Color.White;

    public Color Color { get => color; set => Change(ref color, value); }
    public bool RaycastTarget { get; set; } = true;
}
