using System.Numerics;

namespace Engine;

public enum ClearMode
{
    SolidColor,
    DepthOnly,
    Nothing,
}

/// <summary>Looks along its node's +z; orthographic or perspective; draws the layers of its culling mask.</summary>
public sealed class Camera : Component
{
    public bool Orthographic { get; set; }

    /// <summary>Half the height seen, in world units, when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view in degrees, when perspective.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float Near { get; set; } = 0.3f;

    public float Far { get; set; } = 1000f;

    public ClearMode Clear { get; set; } = ClearMode.SolidColor;

    public Color Background { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    public uint CullingMask { get; set; } = uint.MaxValue;

    /// <summary>Cameras draw in rising order.</summary>
    public float Depth { get; set; }

    /// <summary>Draws into this texture instead of the screen; such a camera draws only when asked.</summary>
    public RenderTexture? Target { get; set; }

    /// <summary>The game camera; projections of the interface use it.</summary>
    public bool IsMain { get; set; }

    public static Camera? Main(Scene scene)
    {
        foreach (var c in scene.FindAll<Camera>())
        {
            if (c.IsMain)
                return c;
        }
        return null;
    }

    public float Aspect(Screen screen) => Target is { } t ? (float)t.Width / t.Height : (float)Math.Max(1, screen.Width) / Math.Max(1, screen.Height);

    public Matrix4x4 View
    {
        get
        {
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(Node.Rotation) * Matrix4x4.CreateTranslation(Node.Position), out var v);
            return v;
        }
    }

    /// <summary>View space to clip space. The view looks along +z; clip depth runs 0 (near) to 1 (far).</summary>
    public Matrix4x4 Projection(float aspect)
    {
        float n = Near, f = Far;
        if (Orthographic)
        {
            float h = OrthographicSize, w = h * aspect;
            return new Matrix4x4(
                1 / w, 0, 0, 0,
                0, 1 / h, 0, 0,
                0, 0, 1 / (f - n), 0,
                0, 0, -n / (f - n), 1);
        }
        float y = 1 / MathF.Tan(FieldOfView * MathF.PI / 360f), x = y / aspect;
        return new Matrix4x4(
            x, 0, 0, 0,
            0, y, 0, 0,
            0, 0, f / (f - n), 1,
            0, 0, -n * f / (f - n), 0);
    }

    /// <summary>The screen point (pixels from the bottom left) of a world point; z is its distance along the view.</summary>
    public Vector3 WorldToScreen(Vector3 world, Screen screen)
    {
        float w = Target?.Width ?? screen.Width, h = Target?.Height ?? screen.Height;
        var v = Vector3.Transform(world, View);
        var c = Vector4.Transform(new Vector4(v, 1), Projection(Aspect(screen)));
        float cw = MathF.Abs(c.W) < 1e-9f ? 1e-9f : c.W;
        return new(((c.X / cw) + 1) * 0.5f * w, ((c.Y / cw) + 1) * 0.5f * h, v.Z);
    }
}

public enum LightKind
{
    Directional,
}

/// <summary>A light shining along its node's +z.</summary>
public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    public bool Shadows { get; set; }
}

/// <summary>A ribbon through points, facing the camera, with width and colour running from start to end.</summary>
public sealed class LineStrip : Component
{
    public List<Vector3> Points { get; } = [];

    /// <summary>Points are world positions; otherwise local to the node.</summary>
    public bool WorldSpace { get; set; } = true;

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Extra vertices rounding each end.</summary>
    public int CapVertices { get; set; }

    public Material? Material { get; set; }

    public bool CastShadows { get; set; }

    public bool ReceiveShadows { get; set; }

    public void SetPoints(Vector3 a, Vector3 b)
    {
        Points.Clear();
        Points.Add(a);
        Points.Add(b);
    }
}
