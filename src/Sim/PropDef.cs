namespace Sim;

/// <summary>One kind of map prop: a row of equal collision circles.</summary>
public sealed class PropDef
{
    public string Model { get; }
    public float R { get; }
    public float Spacing { get; }
    public int Circles { get; }
    /// <summary>The row runs along the prop's local side axis; otherwise along its forward axis.</summary>
    public bool AlongX { get; }

    public PropDef(string model, float r, int circles, float spacing, bool alongX)
    {
        Model = model;
        R = r;
        Circles = circles;
        Spacing = spacing;
        AlongX = alongX;
    }

    /// <summary>Radius of a circle around the whole row.</summary>
    public float Bound
    {
        get
        {
            float half = Spacing * (Circles - 1) * 0.5f;
            return R + half;
        }
    }
}
