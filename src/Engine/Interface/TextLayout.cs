using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// Lays text out in a rectangle: rich-text size and colour tags, hard and soft line breaks (between words but never
/// inside a value such as "+40 %" or "12 m", and between any two characters of scripts written without spaces),
/// alignment, line spacing, truncation and best fit.
/// Buffers are reused from call to call.
/// </summary>
public sealed class TextLayout
{
    private readonly List<Cell> cells = [];
    private readonly List<Line> lines = [];
    private readonly List<(float Size, Color32? Color)> styles = [];

    public List<PlacedGlyph> Glyphs { get; } = [];

    /// <summary>The font size the layout ended at (best fit may shrink it).</summary>
    public float UsedSize { get; private set; }

    /// <summary>Size of the laid-out text in pixels.</summary>
    public float TextWidth { get; private set; }

    public float TextHeight { get; private set; }

    public int LineCount => lines.Count;

    private struct Cell
    {
        public int Codepoint;
        public Font Font;
        public float Size;
        public Color32? Color;
        public float Advance;
        public int Source;
    }

    private struct Line
    {
        public int Start;
        public int End;
        public float Width;
        public float Height;
        public float Ascent;
    }

    /// <summary>Index in the source string of each laid-out character, for carets; -1 past the end.</summary>
    public List<(int Source, float X, float Baseline, float Height)> Carets { get; } = [];

    /// <summary>Counts the runs, so that what is drawn from the glyphs knows when they changed.</summary>
    internal int Version { get; private set; }

    public void Run(in TextSettings s, IFontFactory fonts)
    {
        Version++;
        Glyphs.Clear();
        Carets.Clear();
        UsedSize = s.FontSize;
        TextWidth = TextHeight = 0;
        var font = s.Font ?? fonts.Default;
        if (font is null || string.IsNullOrEmpty(s.Content))
            return;
        float scale = s.PixelScale > 0 ? s.PixelScale : 1f;
        float width = s.Width * scale, height = s.Height * scale;
        float size = s.FontSize;
        if (s.BestFit)
        {
            int lo = (int)MathF.Max(1, s.MinSize), hi = (int)MathF.Max(lo, s.MaxSize);
            // Largest size whose wrapped text fits the rectangle; the smallest when none does.
            while (lo < hi)
            {
                int mid = (lo + hi + 1) / 2;
                Measure(s, fonts, font, mid, scale, width);
                if (Fits(width, height, s.Wrap))
                    lo = mid;
                else
                    hi = mid - 1;
            }
            size = lo;
        }
        Measure(s, fonts, font, size, scale, width);
        UsedSize = size;
        Place(s, width, height);
    }

    private bool Fits(float width, float height, bool wrap)
    {
        float h = 0, w = 0;
        foreach (var l in lines)
        {
            h += l.Height;
            w = MathF.Max(w, l.Width);
        }
        return h <= height + 0.5f && (wrap || w <= width + 0.5f) && (!wrap || !brokeInsideWord);
    }

    private bool brokeInsideWord;

    private void Measure(in TextSettings s, IFontFactory fonts, Font font, float size, float scale, float width)
    {
        Parse(s, fonts, font, size, scale);
        BreakLines(s, fonts, width);
    }

    private void Parse(in TextSettings s, IFontFactory fonts, Font font, float size, float scale)
    {
        cells.Clear();
        styles.Clear();
        float k = s.FontSize > 0 ? size / s.FontSize : 1f;
        float curSize = size * scale;
        Color32? curColor = null;
        string text = s.Content;
        int i = 0;
        while (i < text.Length)
        {
            if (s.RichText && text[i] == '<' && TryTag(text, i, k * scale, ref curSize, ref curColor, size * scale, out int next))
            {
                i = next;
                continue;
            }
            var rune = Rune.GetRuneAt(text, i);
            int cp = rune.Value;
            var f = Pick(fonts, font, cp);
            cells.Add(new Cell
            {
                Codepoint = cp,
                Font = f,
                Size = curSize,
                Color = curColor,
                Advance = cp == '\n' ? 0 : fonts.Advance(f, cp, curSize),
                Source = i,
            });
            i += rune.Utf16SequenceLength;
        }
    }

    // Size tags are in font units and scale with best fit; unknown tags are shown as written.
    private bool TryTag(string text, int at, float k, ref float size, ref Color32? color, float baseSize, out int next)
    {
        next = at;
        int close = text.IndexOf('>', at + 1);
        if (close < 0)
            return false;
        var tag = text.AsSpan(at + 1, close - at - 1);
        if (tag.StartsWith("size="))
        {
            if (!float.TryParse(tag[5..], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || v <= 0)
                return false;
            styles.Add((size, color));
            size = v * k;
        }
        else if (tag.StartsWith("color="))
        {
            var value = tag[6..].ToString();
            if (!Color.TryParseHtml(value, out var c))
                return false;
            styles.Add((size, color));
            color = c.ToColor32();
        }
        else if (tag.SequenceEqual("/size") || tag.SequenceEqual("/color"))
        {
            if (styles.Count > 0)
            {
                var last = styles[^1];
                styles.RemoveAt(styles.Count - 1);
                if (tag.SequenceEqual("/size"))
                    size = last.Size;
                else
                    color = last.Color;
            }
            else if (tag.SequenceEqual("/size"))
                size = baseSize;
            else
                color = null;
        }
        else if (tag.SequenceEqual("b") || tag.SequenceEqual("/b") || tag.SequenceEqual("i") || tag.SequenceEqual("/i"))
        {
            // Accepted and hidden; the faces carry their own weight.
        }
        else
            return false;
        next = close + 1;
        return true;
    }

    private static Font Pick(IFontFactory fonts, Font font, int cp)
    {
        if (cp is '\n' or ' ' || fonts.HasGlyph(font, cp))
            return font;
        foreach (var f in font.Fallbacks)
        {
            if (fonts.HasGlyph(f, cp))
                return f;
        }
        var d = fonts.Default;
        if (d is not null && d != font)
        {
            if (fonts.HasGlyph(d, cp))
                return d;
            foreach (var f in d.Fallbacks)
            {
                if (fonts.HasGlyph(f, cp))
                    return f;
            }
        }
        return font;
    }

    /// <summary>Scripts written without spaces: a line may break between any two of their characters.</summary>
    public static bool IsIdeographic(int cp) =>
        cp is (>= 0x2E80 and <= 0x9FFF) or (>= 0xAC00 and <= 0xD7AF) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFF00 and <= 0xFFEF) or (>= 0x20000 and <= 0x2FFFF);

    // Punctuation that must not start a line.
    private static bool NoBreakBefore(int cp) => cp is ',' or '.' or '!' or '?' or ';' or ':' or ')' or ']' or '%'
        or '，' or '。' or '！' or '？' or '、' or '；' or '：' or '）' or '》' or '」' or '』' or '】' or '…';

    // Marks that belong to what comes before them, even across a space: "+40 %", "12 !", "chaîne ×3".
    private static bool StaysWithPrevious(int cp) => cp is '%' or '!' or '?' or ':' or ';' or '×';

    /// <summary>Whether the spaces ending just before cell <paramref name="at"/> may break the line. Not before a mark
    /// that belongs to the text ahead, nor before a "·" separator (which would start a line: the break comes after the
    /// space that follows it), nor between a number and its unit ("12 m", "0,8 PV/s").</summary>
    private bool SpaceBreaks(int start, int at)
    {
        int next = cells[at].Codepoint;
        if (StaysWithPrevious(next) || next == '·')
            return false;
        int before = at - 1;
        while (before >= start && cells[before].Codepoint == ' ')
            before--;
        return before < start || !char.IsAsciiDigit((char)cells[before].Codepoint) || !IsUnit(at);
    }

    // A unit is a short word of letters, perhaps with one "/" ("m", "PV", "PV/s"), or a character of a script written
    // without spaces, which may still part from what follows it.
    private const int LongestUnit = 4;

    private bool IsUnit(int at)
    {
        if (IsIdeographic(cells[at].Codepoint))
            return true;
        int letters = 0, slashes = 0, i = at;
        for (; i < cells.Count; i++)
        {
            int cp = cells[i].Codepoint;
            if (cp == '/' && slashes == 0 && letters > 0)
                slashes++;
            else if (Rune.IsValid(cp) && Rune.IsLetter(new Rune(cp)) && !IsIdeographic(cp))
                letters++;
            else
                break;
        }
        bool ended = i == cells.Count || !Rune.IsValid(cells[i].Codepoint) || !Rune.IsLetterOrDigit(new Rune(cells[i].Codepoint));
        return letters is > 0 and <= LongestUnit && ended && cells[i - 1].Codepoint != '/';
    }

    private void BreakLines(in TextSettings s, IFontFactory fonts, float width)
    {
        lines.Clear();
        brokeInsideWord = false;
        int start = 0;
        float x = 0;
        int lastBreak = -1;
        for (int i = 0; i < cells.Count; i++)
        {
            var c = cells[i];
            if (c.Codepoint == '\n')
            {
                AddLine(fonts, start, i, s.LineSpacing);
                start = i + 1;
                x = 0;
                lastBreak = -1;
                continue;
            }
            if (s.Wrap && i > start && x + c.Advance > width + 0.01f && c.Codepoint != ' ')
            {
                int cut;
                if (lastBreak > start)
                    cut = lastBreak;
                else
                {
                    cut = i;
                    brokeInsideWord = true;
                }
                AddLine(fonts, start, cut, s.LineSpacing);
                start = cut;
                // Spaces at a soft break are swallowed.
                while (start < cells.Count && cells[start].Codepoint == ' ')
                    start++;
                i = start - 1;
                x = 0;
                lastBreak = -1;
                continue;
            }
            x += c.Advance;
            if (i + 1 < cells.Count)
            {
                int next = cells[i + 1].Codepoint;
                bool space = c.Codepoint == ' ' && next != ' ' && SpaceBreaks(start, i + 1);
                bool ideo = (IsIdeographic(c.Codepoint) || IsIdeographic(next)) && !NoBreakBefore(next) && next != ' ';
                if (space || ideo)
                    lastBreak = i + 1;
            }
        }
        AddLine(fonts, start, cells.Count, s.LineSpacing);
    }

    private void AddLine(IFontFactory fonts, int start, int end, float spacing)
    {
        float w = 0, asc = 0, h = 0;
        int trimmed = end;
        while (trimmed > start && cells[trimmed - 1].Codepoint == ' ')
            trimmed--;
        for (int i = start; i < end; i++)
        {
            var c = cells[i];
            if (i < trimmed)
                w += c.Advance;
            var m = fonts.Metrics(c.Font, c.Size);
            asc = MathF.Max(asc, m.Ascent);
            h = MathF.Max(h, m.LineHeight);
        }
        if (start >= end)
        {
            // An empty line keeps the height of the text around it.
            float sz = cells.Count > 0 ? cells[Math.Min(start, cells.Count - 1)].Size : 0;
            var font = cells.Count > 0 ? cells[Math.Min(start, cells.Count - 1)].Font : null;
            if (font is not null)
            {
                var m = fonts.Metrics(font, sz);
                asc = m.Ascent;
                h = m.LineHeight;
            }
        }
        lines.Add(new Line { Start = start, End = end, Width = w, Ascent = asc, Height = h * (spacing > 0 ? spacing : 1f) });
    }

    private void Place(in TextSettings s, float width, float height)
    {
        int shown = lines.Count;
        if (s.Truncate)
        {
            float acc = 0;
            shown = 0;
            foreach (var l in lines)
            {
                if (acc + l.Height > height + 0.5f && shown > 0)
                    break;
                acc += l.Height;
                shown++;
            }
        }
        float total = 0, widest = 0;
        for (int i = 0; i < shown; i++)
        {
            total += lines[i].Height;
            widest = MathF.Max(widest, lines[i].Width);
        }
        TextWidth = widest;
        TextHeight = total;
        int col = (int)s.Alignment % 3, row = (int)s.Alignment / 3;
        float y = row switch
        {
            0 => 0,
            1 => (height - total) / 2,
            _ => height - total,
        };
        for (int li = 0; li < shown; li++)
        {
            var l = lines[li];
            float x = col switch
            {
                0 => 0,
                1 => (width - l.Width) / 2,
                _ => width - l.Width,
            };
            // Lines grown by spacing keep their glyphs at the top of the grown box.
            float baseline = y + l.Ascent;
            for (int i = l.Start; i < l.End; i++)
            {
                var c = cells[i];
                Carets.Add((c.Source, x, baseline, l.Height));
                if (c.Codepoint != ' ' && c.Codepoint != '\n')
                    Glyphs.Add(new PlacedGlyph(c.Font, c.Codepoint, (int)MathF.Round(c.Size), x, baseline, c.Color));
                x += c.Advance;
            }
            Carets.Add((l.End < cells.Count ? cells[l.End].Source : s.Content.Length, x, baseline, l.Height));
            y += l.Height;
        }
    }
}
