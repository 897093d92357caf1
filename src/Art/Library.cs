using Art.Heroes;
using Art.Rig;

namespace Art;

/// <summary>
/// Every resource of the game's own art by name: models under "Chr/", the weapon folders, the prop folders and "Fx/",
/// clips under "Anim/", the materials "Base" and "Glow", sprites under "UI/", fonts under "Fonts/", the window "Icon" and the translation table "i18n". Each is built on its first request and kept.
/// </summary>
public static class Library
{
    private static readonly Dictionary<string, object?> Built = [];
    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, Func<object?>> Recipes = Index();

    /// <summary>All resource names the library can build.</summary>
    public static IEnumerable<string> Names => Recipes.Keys;

    /// <summary>The resource of that name (a <see cref="Model"/>, <see cref="Clip"/>, <see cref="MaterialData"/> <see cref="Interface.Sprite"/>, <see cref="Interface.FontFile"/> or text), or null.</summary>
    public static object? Load(string name)
    {
        lock (Gate)
        {
            if (Built.TryGetValue(name, out var done))
                return done;
            var made = Recipes.TryGetValue(name, out var recipe) ? recipe() : null;
            Built[name] = made;
            return made;
        }
    }

    private static Dictionary<string, Func<object?>> Index()
    {
        var d = new Dictionary<string, Func<object?>>(StringComparer.Ordinal);
        foreach (var look in HeroLooks.All)
            d["Chr/" + look.Model] = () => HeroBuilder.Make(look);
        foreach (var (name, recipe) in Enemies.EnemyRecipes.All)
            d["Chr/" + name] = recipe;
        foreach (var (path, recipe) in Props.PropRecipes.All)
            d[path] = () => Props.PropRecipes.Make(path, recipe);
        foreach (var (path, recipe) in Weapons.WeaponRecipes.All)
            d[path] = () => Weapons.WeaponRecipes.Make(path, recipe);
        foreach (var (name, recipe) in Fx.StrikeEffects.All)
            d["Fx/" + name] = recipe;
        foreach (var (name, recipe) in Interface.Sprites.All)
            d[name] = recipe;
        foreach (var font in Interface.FontFile.Names)
            d["Fonts/" + font] = () => Interface.FontFile.Read(font);
        foreach (var clip in (ReadOnlySpan<string>)[Clips.Idle, Clips.Run, Clips.Walk])
            d["Anim/" + clip] = () => Clips.Make(clip);
        d[Interface.Translations.Name] = Interface.Translations.Read;
        foreach (var mat in (ReadOnlySpan<string>)["Base", "Glow"])
            d[mat] = () => MaterialData.Make(mat);
        return d;
    }
}
