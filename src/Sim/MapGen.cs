/*
 * Scatters props over a square map by trial and rejection, and returns them as collision circles.
 * Generate draws a prop, an angle and a spot from a seeded generator, drops spots near the centre
 * or too close to an earlier prop (Crowded), and has Lay turn each accepted prop into a row of
 * circles. Client and host each compute the layout, so the order of draws, the tables, the
 * constants and the float arithmetic all shape the result and must be the same on both sides.
 */
using System;
using System.Collections.Generic;

namespace Sim;

/// <summary>Lays out a map's props from its seed and theme, identically on client and host.</summary>
public static class MapGen
{
    private const int MaxProps = 60;
    /// <summary>
    /// Bounds the loop when spots keep being rejected, so a map can end up with fewer than MaxProps
    /// props.
    /// </summary>
    private const int Attempts = 700;
    /// <summary>
    /// Half the side of the square that prop centres fall in.
    /// </summary>
    private const float Spread = 51f;
    /// <summary>
    /// Squared distance: prop centres stay at least 8 from the origin.
    /// </summary>
    private const float ClearCentre = 64f;
    private const float Gap = 2.4f;

    /// <summary>Resource folder of each theme's prop models.</summary>
    public static readonly string[] Folders = ["Env", "Env1", "Env2"];

    /// <summary>Prop table of each theme: ruined city, besieged castle, drifting station.</summary>
    public static readonly PropDef[][] Props =
    [
        [
            new PropDef("SM_Prop_Car_Wrecked_01", 1.2f, 3, 1.6f, false),
            new PropDef("SM_Prop_Car_Wrecked_Rusted_01", 1.2f, 3, 1.6f, false),
            new PropDef("SM_Prop_Car_Wrecked_SUV_01", 1.25f, 3, 1.55f, false),
            new PropDef("SM_Prop_Car_Wrecked_Van_01", 1.25f, 3, 1.6f, false),
            new PropDef("SM_Prop_Barrier_Concrete_01", 0.4f, 3, 0.65f, false),
            new PropDef("SM_Prop_Dumpster_01", 0.75f, 2, 1f, true),
            new PropDef("SM_Prop_BarrelStack_01", 0.8f, 2, 1.35f, true),
            new PropDef("SM_Prop_Crate_Large_01", 0.5f, 2, 0.7f, false),
            new PropDef("SM_Prop_JunkPile_01", 1.15f, 1, 0f, false),
        ],
        [
            new PropDef("SM_Env_RockPile_01", 2.3f, 2, 2.2f, true),
            new PropDef("SM_Env_RockPile_02", 3f, 3, 2.6f, false),
            new PropDef("SM_Env_Tree_01", 0.6f, 1, 0f, false),
            new PropDef("SM_Env_Tree_Twisted_01", 0.8f, 1, 0f, false),
            new PropDef("SM_Prop_Cart_01", 0.8f, 2, 1.4f, false),
            new PropDef("SM_Prop_CartHay_01", 0.8f, 2, 1.4f, false),
            new PropDef("SM_Prop_Crate_01", 0.55f, 1, 0f, false),
            new PropDef("SM_Prop_Statue_01", 0.85f, 1, 0f, false),
            new PropDef("SM_Bld_Well_01", 1.55f, 1, 0f, false),
        ],
        [
            new PropDef("SM_Env_Asteroid_Rock_01", 1.5f, 1, 0f, false),
            new PropDef("SM_Env_Asteroid_Rock_02", 3.4f, 1, 0f, false),
            new PropDef("SM_Env_Debris_Structure_01", 1f, 1, 0f, false),
            new PropDef("SM_Prop_Crate_Wide_01", 0.6f, 1, 0f, false),
            new PropDef("SM_Prop_Detail_Machine_01", 0.8f, 1, 0f, false),
            new PropDef("SM_Prop_Tank_01", 1.5f, 3, 1.9f, true),
        ],
    ];

    /// <summary>The collision circles of every placed prop, props in placement order; a theme outside the tables counts as 0.</summary>
    public static List<Obstacle> Generate(uint seed, int theme)
    {
        var table = Props[theme >= 0 && theme < Props.Length ? theme : 0];
        var rng = new Rng(seed ^ 0xA5F00D17u);
        var placed = new List<(float X, float Y, float B)>(MaxProps);
        var result = new List<Obstacle>();
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            if (placed.Count >= MaxProps)
                break;
            // All four draws come first, so a rejection still consumes them.
            int k = rng.Range(table.Length);
            float fr = rng.Float();
            float fx = rng.Float();
            float fy = rng.Float();
            // Maps a draw to either side of the centre: 0.5 gives 0, and 0.75 gives 0.5 × 51 =
            // 25.5.
            float x = (fx + fx - 1f) * Spread;
            float y = (fy + fy - 1f) * Spread;
            if (x * x + y * y < ClearCentre)
                continue;
            // The index k is also stored as each circle's Kind, so reordering a theme's table
            // changes both the layouts and what Kind refers to.
            var def = table[k];
            float b = def.Bound;
            if (Crowded(placed, x, y, b))
                continue;
            placed.Add((x, y, b));
            Lay(result, def, k, x, y, fr * 360f);
        }
        return result;
    }

    /// <summary>
    /// Compares squared distances, which needs no root. Two props of bound 2 need 2 + 2 + 2.4 = 6.4
    /// between centres; exactly that distance is accepted.
    /// </summary>
    private static bool Crowded(List<(float X, float Y, float B)> placed, float x, float y, float b)
    {
        foreach (var p in placed)
        {
            float g = b + p.B + Gap;
            float dx = p.X - x;
            float dy = p.Y - y;
            if (dx * dx + dy * dy < g * g)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Places the circles in a straight row centred on the prop.
    /// </summary>
    private static void Lay(List<Obstacle> result, PropDef def, int k, float x, float y, float rot)
    {
        // The one use of double precision: the angle and its sine and cosine, each rounded back to single.
        double a = (double)rot * Math.PI / 180.0;
        float s = (float)Math.Sin(a);
        float c = (float)Math.Cos(a);
        // The row follows one of the prop's two local axes, turned by the angle: at 0 degrees (1,
        // 0) or (0, 1), at 90 degrees (0, -1) or (1, 0).
        float dirX = def.AlongX ? c : s;
        float dirY = def.AlongX ? -s : c;
        for (int j = 0; j < def.Circles; j++)
        {
            // Centres the row: three circles spaced 1.6 sit at -1.6, 0 and 1.6, two spaced 1 at
            // -0.5 and 0.5, and a single one at 0.
            float off = (j + (def.Circles - 1) * -0.5f) * def.Spacing;
            // Every circle carries the prop's own centre and angle, but only the first is marked
            // Visual, giving one such mark per prop.
            result.Add(new Obstacle
            {
                X = x + dirX * off,
                Y = y + dirY * off,
                R = def.R,
                Rot = rot,
                Vx = x,
                Vy = y,
                Kind = (byte)k,
                Visual = j == 0,
            });
        }
    }
}
