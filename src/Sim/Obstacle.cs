namespace Sim;

/// <summary>One collision circle of a placed prop; the first circle of each prop also stands for its model.</summary>
public record struct Obstacle
{
    public float X;
    public float Y;
    public float R;
    /// <summary>Rotation of the whole prop in degrees.</summary>
    public float Rot;
    /// <summary>Centre of the whole prop, where its model stands.</summary>
    public float Vx;
    public float Vy;
    /// <summary>Index of the prop in its theme's table.</summary>
    public byte Kind;
    public bool Visual;
}
