using System.Numerics;
using Engine;

namespace Quellmark.Ui;

/// <summary>
/// The floating touch stick: a ring appears wherever a finger lands, the knob follows it up to a fixed travel and
/// the value is the steering direction, zero as soon as the finger lifts.
/// </summary>
public sealed partial class Joystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>The ring's size in interface units.</summary>
    public const float Size = 190;

    /// <summary>The knob's offset from the ring centre at full deflection, in interface units.</summary>
    public const float Travel = 58;

    private const int None = int.MinValue;

    /// <summary>The stick direction, length at most 1; zero while no finger holds it.</summary>
    public Vector2 Value { get; private set; }

    private RectTransform area = null!;
    private RectTransform? ring;
    private RectTransform knob = null!;
    private RectTransform beam = null!;
    private Image beamImg = null!;
    private CanvasGroup group = null!;
    private Vector2 origin;
    private Vector2 restAnchor = new(1, 0);
    private Vector2 restPos = new(-290, 290);
    private int pointer = None;

    /// <summary>True while a finger holds the stick.</summary>
    public bool Held => pointer != None;

    /// <summary>The finger distance in pixels that gives full deflection.</summary>
    public static float Radius
    {
        get
        {
            var s = Platform.Current.Screen;
            return 0.11f * Math.Min(s.Width, s.Height);
        }
    }

    /// <summary>Builds the stick over the whole of parent, invisible at its resting place.</summary>
    public static Joystick Create(RectTransform parent)
    {
        // Fully transparent, the area still catches every press that nothing drawn above it takes.
        var areaImg = Ui.Box("Joystick", parent, Color.Clear);
        Ui.Place(areaImg.Rect, 0, 0, 1, 1);
        var j = areaImg.Node.Add<Joystick>();
        j.area = areaImg.Rect;
        var ring = Part("Ring", j.area, Draw(192, Base));
        j.group = ring.Node.Add<CanvasGroup>();
        j.group.BlocksRaycasts = false;
        j.group.Interactable = false;
        j.beamImg = Part("Beam", ring.Rect, Draw(192, Beam));
        j.beam = Ui.Place(j.beamImg.Rect, 0, 0, 1, 1);
        j.knob = Ui.Pin(Part("Knob", ring.Rect, Draw(128, Knob)).Rect, 0.5f, 0.5f, 0, 0, 96, 96);
        j.ring = ring.Rect;
        j.ring.Pivot = new Vector2(0.5f, 0.5f);
        j.ring.SizeDelta = new Vector2(Size, Size);
        j.group.Alpha = 0;
        j.Rest();
        return j;
    }

    /// <summary>Where the ring rests; while a finger holds the stick the move waits for the release.</summary>
    public void SetRest(float ax, float ay, float x, float y)
    {
        restAnchor = new Vector2(ax, ay);
        restPos = new Vector2(x, y);
        if (!Held)
            Rest();
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (Held || ring is null)
            return;
        pointer = e.PointerId;
        origin = e.Position;
        Value = Vector2.Zero;
        var local = area.ScreenToLocal(e.PressPosition);
        ring.AnchorMin = ring.AnchorMax = new Vector2(0.5f, 0.5f);
        ring.AnchoredPosition = local;
        knob.AnchoredPosition = Vector2.Zero;
    }

    public void OnDrag(PointerEvent e)
    {
        if (e.PointerId != pointer || !Held)
            return;
        var d = (e.Position - origin) / Radius;
        if (d.LengthSquared() > 1f)
            d = Vector2.Normalize(d);
        Value = d;
        knob.AnchoredPosition = Travel * d;
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (e.PointerId == pointer && Held)
            Release();
    }

    protected override void OnDisable() => Release();

    protected override void OnFrame()
    {
        if (ring is null)
            return;
        var k = 1f - MathF.Exp(-16f * Scene.Time.RealDelta);
        group.Alpha = Held ? 1f : group.Alpha + ((0f - group.Alpha) * k);
        var target = Held ? MathF.Min(1f, 1.2f * Value.Length()) : 0f;
        var c = beamImg.Color;
        beamImg.Color = c.WithAlpha(c.A + ((target - c.A) * k));
        // Below a twentieth of the travel the arc keeps pointing where it last pointed.
        if (Value.Length() > 0.05f)
            beam.Node.LocalRotation = Rotation.Euler(0, 0, -MathF.Atan2(Value.X, Value.Y) * 57.29578f);
        var s = knob.Node.LocalScale.X;
        s += ((Held ? 1.08f : 1f) - s) * k;
        knob.Node.LocalScale = new Vector3(s, s, 1f);
    }

    private void Release()
    {
        pointer = None;
        Value = Vector2.Zero;
        Rest();
    }

    private void Rest()
    {
        if (ring is null)
            return;
        ring.AnchorMin = ring.AnchorMax = restAnchor;
        ring.AnchoredPosition = restPos;
        knob.AnchoredPosition = Vector2.Zero;
    }

    private static Image Part(string name, RectTransform parent, Sprite sprite)
    {
        var img = Ui.Box(name, parent, Color.White);
        img.Sprite = sprite;
        img.RaycastTarget = false;
        return img;
    }
}
