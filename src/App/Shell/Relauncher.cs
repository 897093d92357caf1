using Engine;

namespace App;

/// <summary>Rebuilds the client one frame after the old game is gone: the only restart path.</summary>
public sealed class Relauncher : Component
{
    protected override void OnFrame()
    {
        Node.Destroy();
        Bootstrap.Launch();
    }
}
