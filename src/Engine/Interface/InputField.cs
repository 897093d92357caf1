/*
 * Turns taps and key input into an edited string and draws a caret and selection over a Text
 * component. Focus is one shared slot, FocusedField on the platform's input state, so Focus blurs
 * the previous holder before taking over. PointerDispatch calls the pointer handlers; OnFrame then
 * blurs or runs Edit, and ends with Show, which copies the value to the Text and places the marks.
 * Typing, pasting, cutting and deleting replace the range between Caret and Anchor through Insert.
 * Indices into the value are UTF-16 units, while the limit and the password marks count text
 * elements.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Engine;

/// <summary>
/// An editable one-line text: focus on a tap, caret and selection, typing, paste, input-method composition, a
/// character limit and password mode. Shows its placeholder while empty and unfocused.
/// </summary>
public sealed class InputField : Component, IPointerDownHandler, IPointerClickHandler
{
    public const char PasswordChar = '*';

    private string value = "";
    /// <summary>
    /// Set by a press on this field and cleared at the end of OnFrame, so the press must be
    /// dispatched before the frame that reads it; otherwise the field takes it for a press
    /// elsewhere and blurs.
    /// </summary>
    private bool pressedHere;
    private Image? caret;
    private Image? selection;
    /// <summary>
    /// Seconds since the caret last moved or the text was last edited; resetting it to 0 makes the
    /// caret show at once.
    /// </summary>
    private float blink;
    private readonly Vector3[] corners = new Vector3[4];

    public Text? TextComponent { get; set; }

    public Graphic? Placeholder { get; set; }

    /// <summary>The graphic tinted like a button's; optional.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>0 means no limit; counted in characters as the reader sees them.</summary>
    public int CharacterLimit { get; set; }

    public bool Password { get; set; }

    public bool Interactable { get; set; } = true;

    public Color CaretColor { get; set; } = new(0.96f, 0.95f, 1f, 1f);

    public Color SelectionColor { get; set; } = new(0.66f, 0.81f, 1f, 0.75f);

    public event Action<string>? ValueChanged;

    /// <summary>
    /// Raised by Blur with the current value, whether or not it changed, and so also when the
    /// component is disabled while focused.
    /// </summary>
    public event Action<string>? EditEnded;

    public bool Focused => Platform.Current.Input.FocusedField == this;

    /// <summary>Caret index into <see cref="Value"/>, in UTF-16 units, always on a character boundary.</summary>
    public int Caret { get; private set; }

    /// <summary>Where the selection began; equal to <see cref="Caret"/> when nothing is selected.</summary>
    public int Anchor { get; private set; }

    public string Value
    {
        get => value;
        set
        {
            // Cleaned before it is limited, so dropped control characters use up none of the
            // limit. The comparison below uses the result, so a value that comes out the same
            // raises no event.
            var v = Limit(Clean(value ?? ""));
            if (v == this.value)
                return;
            this.value = v;
            Caret = Anchor = Math.Min(Caret, v.Length);
            ValueChanged?.Invoke(v);
        }
    }

    public string SelectedText => value[Math.Min(Caret, Anchor)..Math.Max(Caret, Anchor)];

    public void OnPointerDown(PointerEvent e) => pressedHere = true;

    public void OnPointerClick(PointerEvent e)
    {
        if (!Interactable)
            return;
        // Must come before the caret is placed, since taking focus moves it to the end. A password
        // skips the placement: its layout indices count marks, not UTF-16 units of the value.
        Focus();
        // A tap places the caret at the nearest character boundary.
        if (TextComponent is { } t && !Password)
        {
            var local = t.Rect.ScreenToLocal(e.Position);
            Caret = Anchor = NearestCaret(t, local);
        }
    }

    public void Focus()
    {
        var input = Platform.Current.Input;
        if (input.FocusedField == this)
            return;
        input.FocusedField?.Blur();
        input.FocusedField = this;
        Caret = Anchor = value.Length;
        blink = 0;
    }

    public void Blur()
    {
        var input = Platform.Current.Input;
        if (input.FocusedField != this)
            return;
        // The slot is emptied before the event is raised, so a handler sees the field unfocused
        // and a nested Blur returns early.
        input.FocusedField = null;
        input.TextEntry = null;
        Anchor = Caret;
        EditEnded?.Invoke(value);
    }

    protected override void OnDisable() => Blur();

    protected override void OnFrame()
    {
        var input = Platform.Current.Input;
        if (Focused)
        {
            if (input.PointerPressed && !pressedHere)
                Blur();
            else
                Edit(input);
        }
        pressedHere = false;
        // Runs after a blur too, so the marks are hidden in that same frame.
        Show(input);
    }

    private void Edit(InputState input)
    {
        bool ctrl = input.Held(Key.Control);
        bool shift = input.Held(Key.Shift);
        if (ctrl && input.Pressed(Key.V))
            Insert(input.Clipboard);
        else if (ctrl && (input.Pressed(Key.C) || input.Pressed(Key.X)) && !Password && Caret != Anchor)
        {
            // Copied before Insert, which collapses the selection that SelectedText reads.
            input.Clipboard = SelectedText;
            if (input.Pressed(Key.X))
                Insert("");
        }
        else if (ctrl && input.Pressed(Key.A))
        {
            Anchor = 0;
            Caret = value.Length;
        }
        if (input.Typed.Length > 0 && !ctrl)
            Insert(input.Typed);
        if (input.Pressed(Key.Backspace))
        {
            // With nothing selected, the character before the caret is selected first, so Insert
            // removes either case the same way. At index 0 there is nothing to select and the
            // value stays as it is.
            if (Caret == Anchor && Caret > 0)
                Anchor = PrevBoundary(Caret);
            Insert("");
        }
        if (input.Pressed(Key.Delete))
        {
            if (Caret == Anchor && Caret < value.Length)
                Anchor = NextBoundary(Caret);
            Insert("");
        }
        // Without shift, a selection collapses to its near end instead of moving a character: with
        // Anchor 2 and Caret 5, Left goes to 2 and Right to 5.
        if (input.Pressed(Key.Left))
            MoveCaret(Caret == Anchor || shift ? PrevBoundary(Caret) : Math.Min(Caret, Anchor), shift);
        if (input.Pressed(Key.Right))
            MoveCaret(Caret == Anchor || shift ? NextBoundary(Caret) : Math.Max(Caret, Anchor), shift);
        if (input.Pressed(Key.Home))
            MoveCaret(0, shift);
        if (input.Pressed(Key.End))
            MoveCaret(value.Length, shift);
        if (input.Pressed(Key.Enter) || input.Pressed(Key.Escape))
            Blur();
    }

    private void MoveCaret(int to, bool extend)
    {
        Caret = Math.Clamp(to, 0, value.Length);
        if (!extend)
            Anchor = Caret;
        blink = 0;
    }

    /// <summary>Replaces the selection with text, within the character limit.</summary>
    public void Insert(string text)
    {
        text = Clean(text ?? "");
        int a = Math.Min(Caret, Anchor), b = Math.Max(Caret, Anchor);
        string head = value[..a], tail = value[b..];
        if (CharacterLimit > 0)
        {
            // Room is what the kept text leaves. With limit 5, "abcd" and "bc" selected, head and
            // tail count 1 each, so room is 3: inserting "wxyz" gives "awxyd" with the caret at 4.
            int room = CharacterLimit - Count(head) - Count(tail);
            text = Take(text, Math.Max(0, room));
        }
        var next = head + text + tail;
        Caret = Anchor = a + text.Length;
        blink = 0;
        if (next != value)
        {
            value = next;
            ValueChanged?.Invoke(value);
        }
    }

    // One line: control characters (line breaks included) are dropped.
    private static string Clean(string s)
    {
        if (!s.AsSpan().ContainsAnyInRange('\0', '\u001f') && !s.Contains('\u007f', StringComparison.Ordinal))
            return s;
        var sb = new StringBuilder(s.Length);
        foreach (char c in s)
        {
            if (c >= ' ' && c != '\u007f')
                sb.Append(c);
        }
        return sb.ToString();
    }

    private string Limit(string s) => CharacterLimit > 0 ? Take(s, CharacterLimit) : s;

    /// <summary>
    /// A letter with a combining accent is two UTF-16 units but counts as one.
    /// </summary>
    private static int Count(string s) => new StringInfo(s).LengthInTextElements;

    private static string Take(string s, int elements)
    {
        if (elements <= 0)
            return "";
        var e = StringInfo.GetTextElementEnumerator(s);
        int n = 0;
        while (e.MoveNext())
        {
            // The first element past the limit marks the cut, so none is split: for "abcd" and 2,
            // the third element starts at index 2 and "ab" is returned.
            if (++n > elements)
                return s[..e.ElementIndex];
        }
        return s;
    }

    /// <summary>
    /// The last element start before i, or 0. It walks from the front because elements are
    /// enumerated forwards only.
    /// </summary>
    private int PrevBoundary(int i)
    {
        int last = 0;
        var e = StringInfo.GetTextElementEnumerator(value);
        while (e.MoveNext() && e.ElementIndex < i)
            last = e.ElementIndex;
        return last;
    }

    private int NextBoundary(int i)
    {
        var e = StringInfo.GetTextElementEnumerator(value);
        while (e.MoveNext())
        {
            if (e.ElementIndex > i)
                return e.ElementIndex;
        }
        return value.Length;
    }

    /// <summary>What the text element shows: dots for a password, and the composition at the caret.</summary>
    public string Display(string composition)
    {
        var shown = Password ? new string(PasswordChar, Count(value)) : value;
        if (composition.Length == 0)
            return shown;
        // Converts the caret to an index into the marks, which can be fewer than the value's
        // UTF-16 units.
        int at = Password ? Count(value[..Caret]) : Caret;
        return shown[..at] + composition + shown[at..];
    }

    private int DisplayIndex(int i) => Password ? Count(value[..i]) : i;

    private void Show(InputState input)
    {
        var t = TextComponent;
        if (t is null)
            return;
        bool focused = Focused;
        string comp = focused ? input.Composition : "";
        var shown = Display(comp);
        if (t.Content != shown)
            t.Content = shown;
        if (Placeholder is { } ph)
        {
            bool show = value.Length == 0 && comp.Length == 0 && !focused;
            // A placeholder on the field's own node is left alone, as hiding it would switch off
            // the field as well.
            if (ph.Node.ActiveSelf != show && ph.Node != Node)
                ph.Node.SetActive(show);
        }
        EnsureMarks(t);
        blink += Scene.Time.RealDelta;
        bool caretOn = focused && (blink % 1.06f) < 0.53f;
        caret!.Node.SetActive(caretOn);
        selection!.Node.SetActive(focused && Caret != Anchor);
        if (!focused)
            return;
        var fonts = Platform.Current.Fonts;
        var layout = t.Refresh(fonts);
        var r = t.Rect.LocalRect;
        var m = t.Node.WorldMatrix;
        // Screen pixels per local unit, from the length of the matrix's x axis. Layout positions
        // are in pixels and are divided by it; the floor prevents a division by zero.
        float scale = MathF.Max(1e-4f, new Vector2(m.M11, m.M12).Length());
        var (cx, top, h) = CaretAt(layout, DisplayIndex(Caret) + comp.Length, t, fonts);
        // Layout measures down from the top and the rectangle up, so the lower edge is YMax less
        // top plus height: with scale 2, YMax 10, top 4 and height 20 it is -2. The width never
        // falls below two pixels.
        Place(caret.Rect, r.X + (cx / scale), r.YMax - ((top + h) / scale), 2f / scale * Math.Max(1, scale), h / scale);
        if (Caret != Anchor)
        {
            var (ax, _, _) = CaretAt(layout, DisplayIndex(Anchor), t, fonts);
            float x0 = MathF.Min(ax, cx), x1 = MathF.Max(ax, cx);
            Place(selection.Rect, r.X + (x0 / scale), r.YMax - ((top + h) / scale), (x1 - x0) / scale, h / scale);
        }
        t.Rect.GetWorldCorners(corners);
        // Renewed each focused frame from the lower-left and upper-right corners, so it follows
        // the text as it moves; Blur clears it.
        input.TextEntry = new Rect(corners[0].X, corners[0].Y, corners[2].X - corners[0].X, corners[2].Y - corners[0].Y);
    }

    private static (float X, float Top, float Height) CaretAt(TextLayout l, int index, Text t, IFontFactory fonts)
    {
        (int Source, float X, float Baseline, float Height) best = default;
        bool found = false;
        foreach (var c in l.Carets)
        {
            // Takes the greatest Source not past index, the later entry on a tie: with sources 0,
            // 1 and 3, index 2 uses 1.
            if (c.Source <= index && (!found || c.Source >= best.Source))
            {
                best = c;
                found = true;
            }
        }
        var font = t.Font ?? fonts.Default;
        float px = t.FontSize * MathF.Max(1e-4f, new Vector2(t.Node.WorldMatrix.M11, t.Node.WorldMatrix.M12).Length());
        var m = font is null ? new FontMetrics(px * 0.8f, px * 0.2f, px * 1.2f) : fonts.Metrics(font, px);
        if (!found)
        {
            var r = t.Rect.LocalRect;
            float scale = MathF.Max(1e-4f, new Vector2(t.Node.WorldMatrix.M11, t.Node.WorldMatrix.M12).Length());
            float w = r.Width * scale, h = r.Height * scale;
            // With no caret to go by, the alignment's number gives the place, three columns to a
            // row: 5 is column 2, row 1, so the right edge at middle height.
            int col = (int)t.Alignment % 3, row = (int)t.Alignment / 3;
            float x = col == 0 ? 0 : col == 1 ? w / 2 : w;
            float top = row == 0 ? 0 : row == 1 ? (h - m.LineHeight) / 2 : h - m.LineHeight;
            // Half the line's spare height goes above the caret: LineHeight 24, Ascent 16 and
            // Descent 4 add 2.
            return (x, top + (m.LineHeight - m.Ascent - m.Descent) / 2, m.Ascent + m.Descent);
        }
        return (best.X, best.Baseline - m.Ascent, m.Ascent + m.Descent);
    }

    /// <summary>
    /// Takes x and y in the parent's local space, whose origin is the parent's pivot. With anchors
    /// and pivot at zero, positions count from the parent's lower-left corner, hence the
    /// subtraction: parent.X -100 and x -40 give 60. The node needs a parent with a RectTransform.
    /// </summary>
    private static void Place(RectTransform rt, float x, float y, float w, float h)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        var parent = rt.ParentRect!.LocalRect;
        rt.AnchoredPosition = new Vector2(x - parent.X, y - parent.Y);
        rt.SizeDelta = new Vector2(MathF.Max(0, w), MathF.Max(0, h));
    }

    private void EnsureMarks(Text t)
    {
        if (caret is { IsDestroyed: false } && selection is { IsDestroyed: false })
            return;
        // Colours are read here, when the marks are made. Both hang below the text's node, so the
        // batch draws them after the text's own graphics.
        selection = Mark("Selection", t, SelectionColor);
        caret = Mark("Caret", t, CaretColor);
    }

    private static Image Mark(string name, Text t, Color color)
    {
        var n = new Node(name, t.Node);
        n.Add<RectTransform>();
        var img = n.Add<Image>();
        img.Color = color;
        // Keeps hit tests from stopping at a mark, so a tap on it reaches the graphic beneath.
        img.RaycastTarget = false;
        n.SetActive(false);
        return img;
    }

    private static int NearestCaret(Text t, Vector2 local)
    {
        var r = t.Rect.LocalRect;
        var m = t.Node.WorldMatrix;
        float scale = MathF.Max(1e-4f, new Vector2(m.M11, m.M12).Length());
        // Distance from the left edge in pixels, the unit of the layout's carets. Only x is
        // compared; the first caret wins a tie, and a layout without carets gives the end of the
        // content.
        float px = (local.X - r.X) * scale;
        int best = t.Content.Length;
        float bestD = float.MaxValue;
        foreach (var c in t.Layout.Carets)
        {
            float d = MathF.Abs(c.X - px);
            if (d < bestD)
            {
                bestD = d;
                best = c.Source;
            }
        }
        return Math.Clamp(best, 0, t.Content.Length);
    }
}
