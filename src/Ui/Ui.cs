using Engine;

namespace Quellmark.Ui;

/// <summary>The toolkit every panel is built with: palette, fonts, interface sprites and widget functions.</summary>
public static partial class Ui
{
    public static readonly Color Bg = Hex("0E0B16");
    public static readonly Color Panel = Hex("1B1628");
    public static readonly Color Panel2 = Hex("2A2340");
    public static readonly Color Accent = Hex("8A5CFF");
    public static readonly Color AccentDark = Hex("4B2FA8");
    public static readonly Color Gold = Hex("FFC24B");
    public static readonly Color Green = Hex("4CD08A");
    public static readonly Color Red = Hex("FF5468");
    public static readonly Color Muted = Hex("9A93B5");
    public static readonly Color Ink = Hex("F4F1FF");
    public static readonly Color Cyan = Hex("58D1FF");

    private static Font? title, body, fallback, cjk;
    // A sprite found missing is kept as null, so it is never looked up again.
    private static readonly Dictionary<string, Sprite?> sprites = new(StringComparer.Ordinal);

    /// <summary>The colour of a six-digit hex text; every caller passes a valid one.</summary>
    public static Color Hex(string hex)
    {
        _ = Color.TryParseHtml("#" + hex, out var c);
        return c;
    }

    /// <summary>The colour c with its alpha replaced.</summary>
    public static Color Alpha(Color c, float a) => c.WithAlpha(a);

    /// <summary>The heading font; the Chinese font while Chinese is active.</summary>
    public static Font? Title => L.Current == L.Zh ? Cjk : LoadFont(ref title, "Fonts/SairaCondensed-ExtraBold");

    /// <summary>The body font; the Chinese font while Chinese is active.</summary>
    public static Font? Body => L.Current == L.Zh ? Cjk : LoadFont(ref body, "Fonts/SairaCondensed-SemiBold");

    public static Font? Cjk => LoadFont(ref cjk, "Fonts/NotoSansSC-Subset");

    /// <summary>The platform's built-in font; null when it has none.</summary>
    public static Font? Fallback
    {
        get
        {
            if (fallback is null)
            {
                try
                {
                    fallback = Platform.Current.Fonts.Default;
                }
                catch (Exception)
                {
                    // Text then shows without a font; nothing is raised.
                }
            }
            return fallback;
        }
    }

    // A missing font leaves its slot empty, so it is looked up again on the next access.
    private static Font? LoadFont(ref Font? slot, string path)
    {
        slot ??= Platform.Current.Resources.Load<Font>(path);
        return slot ?? Fallback;
    }

    /// <summary>The interface sprite "UI/" + name, or null when there is none.</summary>
    public static Sprite? Sprite(string name)
    {
        if (!sprites.TryGetValue(name, out var s))
        {
            s = Platform.Current.Resources.Load<Sprite>("UI/" + name);
            sprites[name] = s;
        }
        return s;
    }

    /// <summary>Forgets the fonts and sprites loaded, as at start-up.</summary>
    internal static void Forget()
    {
        title = body = fallback = cjk = null;
        sprites.Clear();
    }
}
