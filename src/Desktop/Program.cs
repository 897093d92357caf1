using Desktop.Sdl;

namespace Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        var options = Parse(args);
        try
        {
            using var host = new DesktopHost(options);
            return host.Run();
        }
        catch (WindowException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
    }

    private static HostOptions Parse(string[] args)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Next() => i + 1 < args.Length ? args[++i] : "";
            o = a switch
            {
                "--frames" => o with { Frames = int.TryParse(Next(), out int f) ? f : 0 },
                "--screenshot" => o with { Screenshot = Next() },
                "--size" when Next().Split('x') is [var w, var h] && int.TryParse(w, out int iw) && int.TryParse(h, out int ih) => o with { Width = iw, Height = ih },
                "--data" => o with { DataFolder = Next() },
                "--showcase" => o with { Start = Showcase.Build },
                _ when a.Contains("://", StringComparison.Ordinal) => o with { LaunchAddress = a },
                _ => o,
            };
        }
        return o;
    }
}
