/*
 * Holds the art library to what the game asks of it by name. Wanted gathers model names from the
 * roster, the map's prop tables and the lists below, each with a triangle budget, and the first
 * test loads them all through Library.Load. The other tests look closer at single kinds:
 * characters and their bones, ordinary enemies' materials, fonts and nine-sliced sprites.
 */
using Art.Interface;
using Art.Rig;
using Sim;

namespace Art.Tests;

public class ResourceTests
{
    // What the world view loads besides the catalogue and the prop tables.
    private static readonly string[] Walkers = ["SM_Chr_Zombie_Male_01", "SM_Chr_Zombie_Female_01", "SM_Chr_Zombie_Male_02", "SM_Chr_Zombie_Female_02", "SM_Gen_Chr_Skeleton_01", "SM_Chr_Alien_01"];
    private static readonly string[] Brutes = ["SM_Chr_ZombieBoss_Brute_01", "SM_Chr_BR_BigAlien_01"];
    private static readonly string[] Bosses = ["SM_Chr_ZombieBoss_Blobber_01", "SM_Chr_BR_BigAlien_02"];
    private static readonly string[] Decorations = ["SM_Env_RoadPiece_Damaged_02", "SM_Env_RoadPiece_Damaged_03", "SM_Env_GrassBlob_01", "SM_Env_GrassBlob_02", "SM_Env_GrassBlob_03", "SM_Env_Rubble_Pebbles_01", "SM_Env_Rubble_Pebbles_02", "SM_Env_GroundLeaves_01"];
    private static readonly string[] Effects = ["FX_LightningStrike_01", "FX_Fire_Explosion_01", "FX_GroundCrack_Blast_01"];
    private static readonly string[] ArmBones = ["Shoulder_R", "Elbow_R", "Hand_R", "Shoulder_L", "Elbow_L", "Hand_L"];

    /// <summary>
    /// Pairs each full resource name with the most triangles it may have. A hero's weapon name is
    /// passed on as it stands because it already includes its folder; the other names get theirs
    /// here.
    /// </summary>
    private static IEnumerable<(string Name, int Budget)> Wanted()
    {
        foreach (var h in Roster.Heroes)
        {
            yield return ("Chr/" + h.Model, 1500);
            yield return (h.WeaponModel, 600);
        }
        // The index t ties a prop table to its folder, so MapGen.Props and MapGen.Folders must
        // keep the same order and length.
        for (var t = 0; t < MapGen.Props.Length; t++)
        {
            foreach (var p in MapGen.Props[t])
                yield return (MapGen.Folders[t] + "/" + p.Model, 800);
        }
        foreach (var n in Walkers)
            yield return ("Chr/" + n, 200);
        foreach (var n in Brutes)
            yield return ("Chr/" + n, 400);
        foreach (var n in Bosses)
            yield return ("Chr/" + n, 3000);
        foreach (var n in Decorations)
            yield return ("Env/" + n, 120);
        foreach (var n in Effects)
            yield return ("Fx/" + n, 400);
    }

    [Fact]
    public void EveryRequestedModelLoadsWithinItsTriangleBudget()
    {
        // Failures are collected so that one run names every bad model. The checks go from missing
        // to budget to materials, and only the first to fail is reported for a model. A count
        // equal to the budget passes, while an empty model fails.
        var failures = new List<string>();
        foreach (var (name, budget) in Wanted())
        {
            if (Library.Load(name) is not Model m)
                failures.Add(name + ": missing");
            else if (m.Triangles == 0 || m.Triangles > budget)
                failures.Add($"{name}: {m.Triangles} triangles, budget {budget}");
            else if (m.Mesh.Submeshes.Count != m.Materials.Count)
                failures.Add(name + ": sub-meshes and materials differ");
        }
        // These are not models and have no budget, so it is enough that they load.
        foreach (var name in (string[])["Base", "Glow", "UI/Box_Small_02", "UI/Box_Medium_01", "UI/Bar_Horizontal_01", "Icon", "Anim/" + Clips.Idle, "Anim/" + Clips.Run, "Anim/" + Clips.Walk])
        {
            if (Library.Load(name) is null)
                failures.Add(name + ": missing");
        }
        Assert.Empty(failures);
    }

    [Fact]
    public void CharactersCarryTheArmBonesAndSkinOnlyToBonesTheyHave()
    {
        foreach (var name in Roster.Heroes.Select(h => h.Model).Concat(Walkers).Concat(Brutes).Concat(Bosses))
        {
            var m = (Model)Library.Load("Chr/" + name)!;
            Assert.NotNull(m.Skeleton);
            foreach (var bone in ArmBones)
                Assert.True(m.Skeleton.Find(bone) >= 0, $"{name} lacks {bone}");
            // Each entry is an index into the skeleton's bones: with 20 bones, 19 is the last one
            // allowed.
            Assert.All(m.Mesh.Bones, b => Assert.InRange(b, 0, m.Skeleton.Bones.Count - 1));
        }
    }

    [Fact]
    public void OrdinaryEnemiesAreOnePartInOneMaterial()
    {
        // Bosses are left out, so they may use other or further materials.
        foreach (var name in Walkers.Concat(Brutes))
        {
            var m = (Model)Library.Load("Chr/" + name)!;
            Assert.Equal(["Base"], m.Materials);
        }
    }

    [Fact]
    public void ModelsAreBuiltOnceAndUnknownNamesGiveNothing()
    {
        // Same compares references, so an equal model built a second time would fail.
        Assert.Same(Library.Load("Chr/SM_Chr_Sheriff_Male_01"), Library.Load("Chr/SM_Chr_Sheriff_Male_01"));
        Assert.Null(Library.Load("Chr/SM_Chr_Nobody_01"));
        Assert.Null(Library.Load("Env3/SM_Prop_Car_Wrecked_01"));
    }

    [Theory]
    [InlineData("SairaCondensed-ExtraBold")]
    [InlineData("SairaCondensed-SemiBold")]
    [InlineData("NotoSansSC-Subset")]
    public void FontsShipBesideTheProgram(string name)
    {
        // The cast gives null for a missing font and for a resource of another type, so the next
        // check catches both.
        var font = Library.Load("Fonts/" + name) as FontFile;
        Assert.NotNull(font);
        // Every TrueType outline file starts with version 1.0.
        Assert.Equal([0, 1, 0, 0], font.Data[..4]);
    }

    [Theory]
    [InlineData("UI/Box_Small_02")]
    [InlineData("UI/Box_Medium_01")]
    [InlineData("UI/Bar_Horizontal_01")]
    public void NineSlicedSpritesAreOpaqueInsideAndClearAtTheCorners(string name)
    {
        var s = (Sprite)Library.Load(name)!;
        Assert.Equal(s.Width * s.Height * 4, s.Rgba.Length);
        // Strictly less, so that at least one column and one row remain between the borders to be
        // stretched.
        Assert.True(s.Left + s.Right < s.Width && s.Bottom + s.Top < s.Height);
        // Pixels lie row by row, four bytes each with alpha last: in a sprite 32 wide, pixel (1,
        // 2) has its alpha at (2 * 32 + 1) * 4 + 3 = 263.
        byte Alpha(int x, int y) => s.Rgba[(((y * s.Width) + x) * 4) + 3];
        Assert.Equal(255, Alpha(s.Width / 2, s.Height / 2));
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(s.Width - 1, s.Height - 1));
    }
}
