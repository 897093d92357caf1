using App;
using Engine;

namespace Desktop.Launcher;

/// <summary>The game in the desktop window: the start-up hook, and the test commands between frames when driven.</summary>
internal static class Frontend
{
    public static int Run(LaunchOptions o, string folder, Driver? driver)
    {
        DesktopHost? window = null;
        var options = new HostOptions
        {
            Width = o.Width,
            Height = o.Height,
            LaunchAddress = o.Address,
            DataFolder = o.Data is null ? null : folder,
            Frames = o.Frames,
            Screenshot = o.Screenshot,
            Icon = Art.Library.Load("Icon") is Art.Interface.Sprite { Width: var w, Height: var h } icon && w == h ? (w, icon.Rgba) : null,
            Start = o.Showcase ? Showcase.Build : p =>
            {
                // The game's models, clips, sprites and fonts, built on first request by name.
                Art.Publish.Register(p.Resources, p.Fonts);
                if (driver is not null)
                {
                    var node = new Node("Drive");
                    Scene.KeepAcrossLoads(node);
                    node.Add<DriveHook>().Attach(driver, () => window?.Stop());
                }
                Bootstrap.Start();
            },
        };
        using (window = new DesktopHost(options))
            return window.Run();
    }
}

/// <summary>Runs the driver's commands once per frame, ahead of the game's own step.</summary>
internal sealed class DriveHook : Component
{
    private Driver? driver;
    private Action? stop;

    public void Attach(Driver d, Action onDone)
    {
        driver = d;
        stop = onDone;
    }

    protected override void OnFrame()
    {
        if (driver is null)
            return;
        driver.AfterFrame();
        driver.BeforeFrame(Platform.Current);
        if (driver.Done)
            stop?.Invoke();
    }
}
