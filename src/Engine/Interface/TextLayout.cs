using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// Lays text out in a rectangle: rich-text size and colour tags, hard and soft line breaks (between words but never
/// inside a value such as "+40 %" or "12 m", and between any two characters of scripts written without spaces),
/// alignment, line spacing, truncation and best fit. A span between &lt;nobr&gt; and &lt;/nobr&gt; never breaks inside;
/// an unwrapped text may end in an ellipsis where it would run past its width; a wrapped one may refuse a line that
/// holds a lone word. Buffers are reused from call to call.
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
        public bool Kept;
    }

    private struct Line
    {
        public int Start;
        public int End;
        public float Width;
        public float Height;
        public float Ascent;
        public bool Wrapped;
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
                if (Fits(s, width, height))
                    lo = mid;
                else
                    hi = mid - 1;
            }
            size = lo;
        }
        Measure(s, fonts, font, size, scale, width);
        if (s.Ellipsis && !s.Wrap)
            CutToWidth(fonts, font, width);
        UsedSize = size;
        Place(s, width, height);
    }

    private bool Fits(in TextSettings s, float width, float height)
    {
        if (s.NoLoneWord && s.Wrap && HasLoneWord())
            return false;
        return Fits(width, height, s.Wrap);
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
        if (s.NoLoneWord && s.Wrap && HasLoneWord())
            Balance(s, fonts, width);
    }

    // The narrowest width that keeps as few lines evens them out, which moves a word down onto a lone one.
    private void Balance(in TextSettings s, IFontFactory fonts, float width)
    {
        int count = lines.Count;
        float lo = width / 2f, hi = width;
        for (int step = 0; step < 12 && hi - lo > 0.5f; step++)
        {
            float mid = (lo + hi) / 2f;
            BreakLines(s, fonts, mid);
            if (lines.Count > count || brokeInsideWord)
                lo = mid;
            else
                hi = mid;
        }
        BreakLines(s, fonts, hi);
    }

    /// <summary>Whether a line of a wrapped paragraph holds one word alone.</summary>
    private bool HasLoneWord()
    {
        foreach (var l in lines)
        {
            if (!l.Wrapped)
                continue;
            int end = l.End;
            while (end > l.Start && cells[end - 1].Codepoint == ' ')
                end--;
            bool inside = false;
            for (int i = l.Start; i + 1 < end && !inside; i++)
                inside = BreaksAfter(l.Start, i);
            if (!inside)
                return true;
        }
        return false;
    }

    // Shortens every line that runs past the width and ends it in "…"; a no-break span that ends the line is kept
    // whole and the cut falls before it, so that what follows a name (a state, a count) still shows.
    private void CutToWidth(IFontFactory fonts, Font font, float width)
    {
        for (int li = lines.Count - 1; li >= 0; li--)
        {
            var l = lines[li];
            if (l.Width <= width + 0.5f || l.End - l.Start < 2)
                continue;
            int tail = l.End;
            while (tail > l.Start && cells[tail - 1].Kept)
                tail--;
            if (tail == l.Start)
                tail = l.End;
            float kept = 0;
            for (int i = tail; i < l.End; i++)
                kept += cells[i].Advance;
            var last = cells[Math.Max(l.Start, tail - 1)];
            var f = Pick(fonts, font, Ellipsis);
            var dots = new Cell { Codepoint = Ellipsis, Font = f, Size = last.Size, Color = last.Color, Advance = fonts.Advance(f, Ellipsis, last.Size), Source = last.Source };
            float room = width - kept - dots.Advance, x = 0;
            int cut = l.Start;
            while (cut < tail && x + cells[cut].Advance <= room + 0.01f)
                x += cells[cut++].Advance;
            // Spaces before the ellipsis would only push it away from the text.
            while (cut > l.Start && cells[cut - 1].Codepoint == ' ')
                x -= cells[--cut].Advance;
            cells.RemoveRange(cut, tail - cut);
            cells.Insert(cut, dots);
            int delta = 1 - (tail - cut);
            l.End += delta;
            l.Width = x + dots.Advance + kept;
            lines[li] = l;
            for (int k = li + 1; k < lines.Count; k++)
            {
                var n = lines[k];
                n.Start += delta;
                n.End += delta;
                lines[k] = n;
            }
        }
    }

    private const int Ellipsis = 0x2026;

    private void Parse(in TextSettings s, IFontFactory fonts, Font font, float size, float scale)
    {
        cells.Clear();
        styles.Clear();
        float k = s.FontSize > 0 ? size / s.FontSize : 1f;
        float curSize = size * scale;
        Color32? curColor = null;
        string text = s.Content;
        int i = 0;
        kept = 0;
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
                Kept = kept > 0,
            });
            i += rune.Utf16SequenceLength;
        }
    }

    // Depth of the no-break spans open at the character being read.
    private int kept;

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
        else if (tag.SequenceEqual("nobr"))
            kept++;
        else if (tag.SequenceEqual("/nobr"))
            kept = Math.Max(0, kept - 1);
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
        bool wrapped = false;
        for (int i = 0; i < cells.Count; i++)
        {
            var c = cells[i];
            if (c.Codepoint == '\n')
            {
                AddLine(fonts, start, i, s.LineSpacing, wrapped);
                wrapped = false;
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
                AddLine(fonts, start, cut, s.LineSpacing, true);
                wrapped = true;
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
            if (BreaksAfter(start, i))
                lastBreak = i + 1;
        }
        AddLine(fonts, start, cells.Count, s.LineSpacing, wrapped);
    }

    /// <summary>Whether a line that began at cell <paramref name="start"/> may break between cells i and i + 1.</summary>
    private bool BreaksAfter(int start, int i)
    {
        if (i + 1 >= cells.Count)
            return false;
        var c = cells[i];
        var n = cells[i + 1];
        if (c.Kept && n.Kept)
            return false;
        int next = n.Codepoint;
        bool space = c.Codepoint == ' ' && next != ' ' && SpaceBreaks(start, i + 1);
        bool ideo = (IsIdeographic(c.Codepoint) || IsIdeographic(next)) && !NoBreakBefore(next) && next != ' ' && c.Codepoint != '\n';
        return space || ideo;
    }

    private void AddLine(IFontFactory fonts, int start, int end, float spacing, bool wrapped)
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
        lines.Add(new Line { Start = start, End = end, Width = w, Ascent = asc, Height = h * (spacing > 0 ? spacing : 1f), Wrapped = wrapped });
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
