namespace Art.Heroes;

/// <summary>Hair shapes.</summary>
public enum Hair { None, Crop, Short, Long, Ponytail, Bun, Mohawk, Spiky, Bob, Braids, Curly, Slick }

/// <summary>What a hero wears on the head.</summary>
public enum Hat
{
    None, Cowboy, Cap, Beanie, Helmet, RiotHelmet, GasMask, Hood, Veil, Bandana, Crown, WizardHat, WitchHat,
    KnightHelm, GreatHelm, HornedHelm, Kettle, Headset, SpaceHelmet, VisorHelmet, WingedHelmet, Circlet, FeatherCap,
    Headband, Goggles, Straw, Peaked,
}

/// <summary>The cut of the clothes on the body.</summary>
public enum Top { Shirt, Jacket, Vest, Coat, Armour, Plate, Robe, Dress, Suit, Apron, Tunic, SpaceSuit, Gown }

/// <summary>Extra pieces; several may be combined.</summary>
[Flags]
public enum Extra
{
    None = 0, Badge = 1, Backpack = 2, Cape = 4, Belt = 8, Scarf = 16, Glasses = 32, Shades = 64, Beard = 128,
    Moustache = 256, Pauldrons = 512, Tie = 1024, Pouches = 2048, Skirt = 4096, Tank = 8192, Glow = 16384,
    Collar = 32768, Shield = 65536, Wings = 131072, Ears = 262144, Bag = 524288,
}

/// <summary>
/// One hero's look: body, head, clothes and the pieces that make the name readable.
/// Colours are six hex digits; Trim is the accent that rarer heroes wear in gold or glow.
/// </summary>
public sealed record Look(
    string Model, int Family, int Rarity, bool Female, string Skin, Hair Hair, string HairColor, Hat Hat, string HatColor,
    Top Top, string TopColor, string Legs, string Boots, string Trim, Extra Extras = Extra.None, float Bulk = 1);
