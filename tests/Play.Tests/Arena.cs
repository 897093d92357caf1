namespace Play.Tests;

/// <summary>What a screenshot of a run in the city must show: a drawn scene, its grey road filling the middle.</summary>
internal static class Arena
{
    /// <summary>Colours counted in steps of 8 per channel.</summary>
    private static int Bucket(int rgb) => ((rgb >> 19) & 31) << 10 | ((rgb >> 11) & 31) << 5 | ((rgb >> 3) & 31);

    private static (int R, int G, int B) Centre(int bucket) => ((((bucket >> 10) & 31) * 8) + 4, (((bucket >> 5) & 31) * 8) + 4, ((bucket & 31) * 8) + 4);

    /// <summary>The distinct colours of the whole picture, and the commonest colour of its middle with its share.</summary>
    public static (int Colours, (int R, int G, int B) Ground, float Share) Measure(Picture p)
    {
        var all = new HashSet<int>();
        foreach (var c in p.Rgb)
            all.Add(Bucket(c));
        var middle = new Dictionary<int, int>();
        int n = 0;
        for (int y = p.Height * 3 / 10; y < p.Height * 7 / 10; y++)
        {
            for (int x = p.Width * 3 / 10; x < p.Width * 7 / 10; x++)
            {
                int b = Bucket(p[x, y]);
                middle[b] = middle.GetValueOrDefault(b) + 1;
                n++;
            }
        }
        var top = middle.MaxBy(kv => kv.Value);
        return (all.Count, Centre(top.Key), top.Value / (float)n);
    }

    /// <summary>
    /// Why the picture is not a run in the city, or null when it is: it must hold many colours, and its middle must
    /// be mostly one grey of the lit road, neither the near-black background of an arena left undrawn nor a flat or
    /// washed-out frame.
    /// </summary>
    public static string? Fault(Picture p)
    {
        var (colours, (r, g, b), share) = Measure(p);
        if (colours < 100)
            return $"only {colours} colours";
        if (share < 0.4f)
            return $"the commonest colour of the middle covers {share:P0}";
        if (Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) > 16)
            return $"the middle is ({r}, {g}, {b}), not grey";
        int light = (r + g + b) / 3;
        return light is < 40 or > 120 ? $"the middle's grey ({r}, {g}, {b}) is not the road's" : null;
    }

    public static void AssertCity(string path) => Assert.Null(Fault(Picture.Read(path)) is { } f ? path + ": " + f : null);
}
