namespace Art.Weapons;

public static partial class WeaponRecipes
{
    /// <summary>Builds one weapon model from its recipe.</summary>
    public static Model Make(string path, Action<WeaponKit> recipe)
    {
        var k = new WeaponKit();
        recipe(k);
        return new Model(path, k.M.Mesh, k.Glows ? ["Base", "Glow"] : ["Base"]);
    }
}
