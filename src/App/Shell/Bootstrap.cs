using Engine;

namespace App;

/// <summary>Builds the client's one persistent object, unless it already exists.</summary>
public static class Bootstrap
{
    /// <summary>The name of the persistent object that carries <see cref="Game"/>.</summary>
    public const string ObjectName = "Quellmark";

    /// <summary>The start-up hook: run once by the back end after the first scene has loaded.</summary>
    [Startup]
    public static void Start() => Launch();

    /// <summary>Creates the object carrying <see cref="Game"/>; does nothing while a game exists.</summary>
    public static void Launch()
    {
        if (Game.I is not null)
            return;
        var p = Platform.Current;
        p.Screen.AllowedOrientations = Orientations.Portrait | Orientations.LandscapeLeft | Orientations.LandscapeRight;
        p.Screen.NeverSleep = true;
        p.Screen.TargetFrameRate = 60;
        var node = new Node(ObjectName);
        Scene.KeepAcrossLoads(node);
        node.Add<Game>();
    }
}
