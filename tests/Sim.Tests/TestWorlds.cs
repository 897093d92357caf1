namespace Sim.Tests;

/// <summary>Small hand-made worlds for rule tests.</summary>
internal static class TestWorlds
{
    /// <summary>A running world on a bare map with the given players standing at the given points.</summary>
    public static World Bare(params (float X, float Y)[] at)
    {
        var w = new World(1, 0);
        w.Obstacles.Clear();
        for (var i = 0; i < at.Length; i++)
        {
            var p = w.AddPlayer(i, 0, 0, 0);
            (p.X, p.Y) = at[i];
        }
        w.State = RunState.Running;
        return w;
    }

    public static Obstacle Circle(float x, float y, float r) => new() { X = x, Y = y, R = r };

    public static Enemy Walker(ushort id, float x, float y) =>
        new() { Id = id, Type = EnemyType.Walker, X = x, Y = y, Hp = 10f, MaxHp = 10f, Radius = 0.5f };
}
