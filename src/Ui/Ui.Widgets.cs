using System.Numerics;
using Audio;
using Engine;

namespace Quellmark.Ui;

public static partial class Ui
{
    private static readonly ColorBlock ButtonTints = ColorBlock.Default with
    {
        Highlighted = new Color(1.12f, 1.12f, 1.12f, 1f),
        Pressed = new Color(0.72f, 0.72f, 0.72f, 1f),
        Disabled = new Color(0.5f, 0.5f, 0.5f, 0.7f),
    };

    private static Action? click;

    /// <summary>The rectangle of a new interface object under parent, at the neutral local placement.</summary>
    public static RectTransform Rect(string name, Node parent) => new Node(name, parent).Add<RectTransform>();

    /// <summary>The rectangle of a new interface object under a rectangle's object.</summary>
    public static RectTransform Rect(string name, RectTransform parent) => Rect(name, parent.Node);

    /// <summary>A plain coloured box; like every new image it takes pointer hits.</summary>
    public static Image Box(string name, RectTransform parent, Color color)
    {
        var img = Rect(name, parent).Node.Add<Image>();
        img.Color = color;
        return img;
    }

    /// <summary>A box showing a nine-sliced interface sprite, or a plain box when the sprite is missing.</summary>
    public static Image Shape(string name, RectTransform parent, string sprite, Color color, float scale = 1f)
    {
        var img = Box(name, parent, color);
        if (Sprite(sprite) is { } s)
        {
            img.Sprite = s;
            img.Sliced = true;
            img.PixelsPerUnitMultiplier = scale;
        }
        return img;
    }

    /// <summary>A translated text that takes no pointer hits; lines wrap and run past the bottom.</summary>
    public static Text Label(string name, RectTransform parent, string text, float size, Color color,
        TextAnchor align = TextAnchor.MiddleCenter, bool strong = false)
    {
        var t = Rect(name, parent).Node.Add<Text>();
        t.Font = strong ? Title : Body;
        t.Content = L.T(text);
        t.FontSize = size;
        t.Color = color;
        t.Alignment = align;
        t.RaycastTarget = false;
        t.Wrap = true;
        t.Truncate = false;
        return t;
    }

    /// <summary>A button with a translated caption; every press clicks audibly before onClick runs.</summary>
    public static Button Btn(string name, RectTransform parent, string text, float size, Color color,
        Action? onClick, string sprite = "Box_Small_02")
    {
        var img = Shape(name, parent, sprite, color, 1.6f);
        var b = img.Node.Add<Button>();
        b.TargetGraphic = img;
        b.Colors = ButtonTints;
        click ??= () => Sfx.Play(Sfx.Id.Click, 0.5f, 1f, 0f);
        b.OnClick.AddListener(click);
        if (onClick is not null)
            b.OnClick.AddListener(onClick);
        var label = Label("Text", img.Rect, text, size, Ink, TextAnchor.MiddleCenter, strong: true);
        Place(label.Rect, 0, 0, 1, 1, 14, 4, 14, 6);
        return b;
    }

    /// <summary>Shows the translated text on the first active text on or below the button; none, nothing happens.</summary>
    public static void SetText(Button button, string text)
    {
        if (button.Node.FirstInTree<Text>() is { } t)
            t.Content = L.T(text);
    }

    /// <summary>A fixed-size box whose point (ax, ay) sits at (x, y) from the same point of the parent.</summary>
    public static RectTransform Pin(RectTransform rt, float ax, float ay, float x, float y, float w, float h)
    {
        var a = new Vector2(ax, ay);
        rt.Pivot = a;
        rt.AnchorMax = a;
        rt.AnchorMin = a;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }

    /// <summary>A box stretched over a fraction of the parent with four margins.</summary>
    public static RectTransform Place(RectTransform rt, float xMin, float yMin, float xMax, float yMax,
        float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        rt.AnchorMin = new Vector2(xMin, yMin);
        rt.AnchorMax = new Vector2(xMax, yMax);
        rt.OffsetMin = new Vector2(left, bottom);
        rt.OffsetMax = new Vector2(-right, -top);
        return rt;
    }
}
