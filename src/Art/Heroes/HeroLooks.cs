/*
 * Supplies a fixed table of Look records, one row per character model, built once by the static
 * initialiser and holding data only. Rows are grouped by theme rather than sorted, and the array
 * has no key, so finding a hero means comparing Model. Arguments are positional and follow the
 * parameter order of Look. Skin, hair, hat, top, legs, boots and trim colours are all plain
 * strings, so two swapped colours still compile and only show up as a wrongly painted hero. The
 * static import lets rows name Extra flags bare, as in Badge | Belt | Moustache, which is 1 + 8 +
 * 256 = 265.
 */
using static Art.Heroes.Extra;

namespace Art.Heroes;

/// <summary>
/// The 64 hero looks by character model name. Family 0 wears everyday clothes, family 1 cloth, mail and plate,
/// family 2 suits with cyan light; rarity 0 to 3 adds trim, pauldrons, capes and glow.
/// </summary>
public static class HeroLooks
{
    /// <summary>
    /// These fill the fourth argument of a row, the Female parameter of Look, so that the long rows
    /// stay aligned and readable. In the sheriff's row, 0, 0, M gives Family 0, Rarity 0 and Female
    /// false, and the next string is the skin colour. The flag is set by hand and is not derived
    /// from the model name, so a new row must keep the two in step. A row may stop after Trim,
    /// which leaves Extras at None and Bulk at 1, as the waitress does; a row that sets Bulk by
    /// position must give its extras first.
    /// </summary>
    private const bool F = true, M = false;

    /// <summary>Every hero look, found by the hero's character model; its family and rarity are the roster's own.</summary>
    public static readonly Look[] All =
    [
        // Survivors.
        new("SM_Chr_Sheriff_Male_01", 0, 0, M, "E0AC82", Hair.Short, "5A3A22", Hat.Cowboy, "7A5230", Top.Vest, "8A5A34", "3E4F6E", "5A3A22", "E8C04A", Badge | Belt | Moustache),
        new("SM_Chr_Scout_Female_01", 0, 0, F, "D9A27A", Hair.Ponytail, "C46A2E", Hat.Cap, "4F6B3A", Top.Jacket, "6B7F45", "4A4438", "3A3026", "D8C890", Backpack | Belt),
        new("SM_Chr_Hunter_Male_01", 0, 0, M, "C98E65", Hair.Short, "3A2A1C", Hat.Beanie, "E0582A", Top.Jacket, "5E6B3A", "4B4A3A", "4A3420", "E0582A", Beard | Pouches, 1.1f),
        new("SM_Chr_Soldier_Male_01", 0, 1, M, "D2A07A", Hair.Crop, "2A2018", Hat.Helmet, "556B3A", Top.Armour, "5C6E3E", "4F5A38", "2A2A22", "3A4428", Pouches | Belt, 1.1f),
        new("SM_Chr_Soldier_Female_01", 0, 1, F, "B98560", Hair.Bun, "2A1C14", Hat.Helmet, "6A6E4A", Top.Vest, "6E7450", "5A5E40", "2E2A22", "8C9460", Pouches | Belt),
        new("SM_Chr_RiotCop_Male_01", 0, 2, M, "DDA882", Hair.Crop, "2A2018", Hat.RiotHelmet, "1E2430", Top.Armour, "2A3344", "1E2433", "111418", "E0E4EA", Pauldrons | Badge | Shield, 1.2f),
        new("SM_Chr_Hazmat_Male_01", 0, 3, M, "DDA882", Hair.None, "2A2018", Hat.GasMask, "E8C820", Top.SpaceSuit, "E8C820", "E8C820", "2A2A2A", "3A3A3A", Tank | Glow | Belt, 1.15f),
        new("SM_Chr_Homeless_Male_01", 0, 0, M, "C99A76", Hair.Long, "7A766C", Hat.Beanie, "6A4E3A", Top.Coat, "6B5A44", "4A4A50", "3A3028", "8A7A5A", Beard | Scarf | Bag),
        new("SM_Chr_Teen_Male_01", 0, 0, M, "E6B48E", Hair.Spiky, "3A2A20", Hat.None, "2A2A30", Top.Jacket, "3A78C8", "3A4A6A", "EDEDED", "E84A4A", Backpack),
        new("SM_Chr_Teen_Female_01", 0, 0, F, "F0C4A0", Hair.Ponytail, "E0B040", Hat.Headband, "E84AA0", Top.Shirt, "E86AA8", "5A6A9A", "F4F4F4", "FFE04A", Bag),
        new("SM_Chr_Punk_Female_01", 0, 1, F, "F2C8A8", Hair.Mohawk, "E83A8A", Hat.None, "1E1E22", Top.Jacket, "1E1E22", "2A2A3A", "111111", "C0C0C8", Collar | Belt),
        new("SM_Chr_Emo_Female_01", 0, 1, F, "F4D8C8", Hair.Bob, "16161C", Hat.None, "22222A", Top.Shirt, "22222A", "3A2A44", "111111", "9A4AE0", Skirt | Belt | Scarf),
        new("SM_Chr_Criminal_Male_01", 0, 1, M, "C08A64", Hair.Crop, "1A1410", Hat.Beanie, "1C1C20", Top.Jacket, "2E2E34", "2A2E3A", "1A1A1A", "C83030", Shades | Bag),
        new("SM_Chr_Biker_Male_01", 0, 2, M, "C88E66", Hair.Slick, "1E1A18", Hat.Bandana, "2A2A2A", Top.Vest, "1A1A1E", "2A3448", "1A1410", "C0C0C8", Beard | Shades | Belt, 1.25f),
        new("SM_Chr_Cool_Male_01", 0, 2, M, "D6A27C", Hair.Slick, "2A1A10", Hat.None, "2A1A10", Top.Suit, "E8E4DA", "E8E4DA", "8A5A30", "E8C04A", Shades | Collar),
        new("SM_Chr_Wanderer_Male_01", 0, 3, M, "C49068", Hair.Long, "4A3A2A", Hat.Cowboy, "3A2E24", Top.Coat, "8A6A44", "4A4034", "3A2A1C", "E8C04A", Scarf | Cape | Pouches, 1.05f),
        new("SM_Chr_Business_Male_01", 0, 0, M, "E0B090", Hair.Short, "3A2A1E", Hat.None, "3A2A1E", Top.Suit, "2A3044", "2A3044", "1A1A1A", "C83A3A", Tie | Glasses | Bag),
        new("SM_Chr_Waitress_Female_01", 0, 0, F, "E8B894", Hair.Bun, "A0522D", Hat.Headband, "F4F4F4", Top.Apron, "4AA0B8", "F0D8C8", "2A2A2A", "F4F4F4"),
        new("SM_Chr_Nerd_Female_01", 0, 0, F, "F0C8A4", Hair.Bob, "6A3A1E", Hat.None, "6A3A1E", Top.Jacket, "5A8A4A", "8A6A4A", "6A3A2A", "E8D84A", Glasses | Backpack),
        new("SM_Chr_Press_Male_01", 0, 0, M, "D2A07C", Hair.Short, "4A3222", Hat.Cap, "8A7A60", Top.Vest, "4A6AA0", "4A5062", "3A2A1C", "F4F4F4", Bag | Badge),
        new("SM_Chr_Patient_Female_01", 0, 1, F, "E8C0A0", Hair.Long, "8A6A4A", Hat.None, "8A6A4A", Top.Gown, "A8D0E0", "A8D0E0", "E8E8E8", "F4F4F4", Collar),
        new("SM_Chr_Eastern_Female_01", 0, 1, F, "D8A87C", Hair.Braids, "1A1410", Hat.Straw, "D8C070", Top.Robe, "7A3A4A", "4A3A3A", "3A2A22", "E8C04A", Bag | Belt),
        new("SM_Chr_Islander_Male_01", 0, 1, M, "A8704A", Hair.Curly, "1A1410", Hat.Headband, "E84A2A", Top.Vest, "3A8A6A", "D8B060", "A8704A", "E84A6A", Collar | Skirt, 1.15f),
        new("SM_Chr_Mechanic_Female_01", 0, 1, F, "E0B08C", Hair.Ponytail, "7A3A1E", Hat.Headband, "D83A3A", Top.Vest, "3A5A8A", "3A5A8A", "3A2A1A", "E8A030", Belt | Pouches),
        new("SM_Chr_Cool_Female_01", 0, 2, F, "E8B894", Hair.Long, "E8D070", Hat.None, "E8D070", Top.Jacket, "E84A8A", "1E1E24", "E8E8E8", "E8C04A", Shades | Collar),
        new("SM_Chr_Nun_Female_01", 0, 3, F, "F0CCAC", Hair.None, "1A1A22", Hat.Veil, "1A1A22", Top.Robe, "1E1E28", "1E1E28", "1A1A1A", "F4F4F4", Collar | Badge | Glow),

        // Knights.
        new("SM_Chr_Soldier_01_Blue", 1, 0, M, "D8A880", Hair.Short, "5A3A22", Hat.Kettle, "8A8E96", Top.Tunic, "2E5AA8", "6A6E76", "4A3624", "C8CCD4", Belt | Shield),
        new("SM_Chr_Soldier_02_Yellow", 1, 0, M, "C8986E", Hair.Crop, "3A2A1C", Hat.Helmet, "9A9EA6", Top.Tunic, "D8B030", "5A4A34", "3A2A1C", "8A8E96", Belt, 1.1f),
        new("SM_Chr_Soldier_01_Orange", 1, 0, M, "E8BC94", Hair.Short, "C88A3A", Hat.FeatherCap, "D86A2A", Top.Tunic, "D8782A", "6A4A2A", "4A3020", "F0E0C0", Belt),
        new("SM_Chr_Knight_01_Blue", 1, 1, M, "D8A880", Hair.None, "5A3A22", Hat.KnightHelm, "C0C4CC", Top.Plate, "2E5AA8", "9A9EA6", "7A7E86", "E8D890", Pauldrons | Cape | Shield, 1.15f),
        new("SM_Chr_Knight_02_Yellow", 1, 1, M, "D8A880", Hair.None, "5A3A22", Hat.GreatHelm, "D8B040", Top.Plate, "D8B040", "A8ACB4", "8A8E96", "FFF0A0", Pauldrons | Cape, 1.15f),
        new("SM_Chr_Soldier_02_Black", 1, 1, M, "C8986E", Hair.Crop, "1A1410", Hat.Hood, "1E1E24", Top.Armour, "2A2A30", "1E1E24", "141418", "8A3AC8", Scarf | Belt),
        new("SM_Chr_Knight_03_Orange", 1, 2, M, "D8A880", Hair.None, "5A3A22", Hat.KnightHelm, "E8E0C8", Top.Plate, "E8E4DA", "C0C4CC", "A8ACB4", "E8A030", Pauldrons | Cape | Glow, 1.2f),
        new("SM_Chr_Knight_01_Black", 1, 2, M, "D8A880", Hair.None, "5A3A22", Hat.GreatHelm, "2A2A32", Top.Plate, "1E1E24", "2A2A32", "1A1A1E", "C83030", Pauldrons | Cape, 1.2f),
        new("SM_Chr_Knight_03_Black", 1, 3, M, "D8A880", Hair.None, "5A3A22", Hat.HornedHelm, "3A3A40", Top.Plate, "2A2228", "3A3A40", "1A1A1E", "E8C04A", Pauldrons | Cape | Glow, 1.3f),

        // Spacers.
        new("SM_Chr_Crew_Male_01", 2, 0, M, "D8A880", Hair.Short, "3A2A1E", Hat.Headset, "3A3A44", Top.SpaceSuit, "3A6AB0", "2E4A7A", "2A2E3A", "58D1FF", Belt | Badge),
        new("SM_Chr_Crew_Female_01", 2, 0, F, "E8BC94", Hair.Ponytail, "2A1E14", Hat.Headset, "3A3A44", Top.SpaceSuit, "D8A030", "8A6A2A", "2A2E3A", "58D1FF", Belt),
        new("SM_Chr_Junker_Male_01", 2, 0, M, "C08A64", Hair.Mohawk, "C8602A", Hat.Goggles, "8A6A3A", Top.Armour, "7A5A3A", "5A4A3A", "3A2A1C", "E87A2A", Pauldrons | Pouches | Beard, 1.2f),
        new("SM_Chr_Junker_Female_01", 2, 0, F, "D8A87C", Hair.Spiky, "D86A2A", Hat.Goggles, "5A5A5A", Top.Vest, "6A5A4A", "4A4A40", "3A2A1C", "E8A030", Scarf | Pouches),
        new("SM_Chr_Medic_Male_01", 2, 1, M, "D8A880", Hair.Short, "6A4A2A", Hat.Headset, "E8E8EE", Top.SpaceSuit, "E8E8EE", "C8CCD8", "5A6A7A", "E84A4A", Badge | Bag),
        new("SM_Chr_Hunter_Female_01", 2, 1, F, "C89870", Hair.Ponytail, "1A1A1A", Hat.Goggles, "2A2A30", Top.Armour, "4A5A3A", "2E3A2A", "1E2418", "E8E04A", Scarf | Belt | Pouches | Glow),
        new("SM_Chr_SpaceSoldier_Male_01", 2, 1, M, "D0A07A", Hair.Crop, "2A2018", Hat.SpaceHelmet, "5A6A7A", Top.Armour, "5A6A7A", "4A5462", "2A2E3A", "58D1FF", Pauldrons | Backpack, 1.15f),
        new("SM_Chr_CrewCaptain_Female_01", 2, 2, F, "E8BC94", Hair.Bun, "3A2A1E", Hat.Peaked, "1E2A4A", Top.Coat, "1E2A4A", "1E2A4A", "111418", "E8C04A", Pauldrons | Collar | Badge),
        new("SM_Chr_Psionic_01", 2, 2, M, "B8B0E0", Hair.None, "1A1A1A", Hat.Circlet, "58D1FF", Top.Robe, "3A2A6A", "2A2050", "1A1430", "C77DFF", Glow | Collar),
        new("SM_Chr_SpaceSoldier_HelmetArmor_Male_01", 2, 3, M, "D0A07A", Hair.None, "2A2018", Hat.VisorHelmet, "4A5A6A", Top.Armour, "3A4652", "3A4652", "1E242A", "FF8A30", Pauldrons | Backpack | Glow, 1.35f),

        // Knights of the realm.
        new("SM_Chr_Male_Peasant_01", 1, 0, M, "C8986E", Hair.Short, "7A5A3A", Hat.Straw, "D8C070", Top.Tunic, "8A7A5A", "6A5A40", "5A4028", "A89A70", Belt, 1.1f),
        new("SM_Chr_Female_Peasant_01", 1, 0, F, "E0B08C", Hair.Braids, "C88A3A", Hat.Headband, "E8E0C8", Top.Apron, "7A8A5A", "5A4A34", "5A4028", "E8E0C8", Belt),
        new("SM_Chr_Male_Baird_01", 1, 0, M, "E8B894", Hair.Curly, "C86A2A", Hat.FeatherCap, "8A2A5A", Top.Tunic, "C83A6A", "3A5AA8", "6A3A1E", "E8C04A", Collar | Bag),
        new("SM_Chr_Male_Rouge_01", 1, 1, M, "D0A07A", Hair.Short, "2A1E14", Hat.Hood, "3A4A3A", Top.Tunic, "2A3A2E", "2A2A26", "3A2A1C", "A8ACB4", Scarf | Belt | Pouches),
        new("SM_Chr_Female_Druid_01", 1, 1, F, "E0B890", Hair.Long, "8A5A2A", Hat.Circlet, "5AA040", Top.Robe, "4A7A3A", "3A5A2E", "5A4028", "C8E070", Belt | Bag),
        new("SM_Chr_Female_Witch_01", 1, 1, F, "D8C0A0", Hair.Long, "2A1A3A", Hat.WitchHat, "2A1A3A", Top.Dress, "3A2A4A", "2A1E30", "1A141E", "8AE04A", Belt | Collar),
        new("SM_Chr_Male_Wizard_01", 1, 2, M, "E0B090", Hair.Long, "E0E0E0", Hat.WizardHat, "2A3A9A", Top.Robe, "2A3A9A", "2A3A9A", "4A3020", "E8C04A", Beard | Glow | Belt),
        new("SM_Chr_Male_Sorcerer_01", 1, 2, M, "D8A880", Hair.Slick, "1A1410", Hat.Hood, "7A1E1E", Top.Robe, "5A1414", "2A1A1A", "1A1212", "FF8A30", Collar | Glow | Cape),
        new("SM_Chr_Male_King_01", 1, 2, M, "E0B090", Hair.Short, "A8A8A8", Hat.Crown, "E8C04A", Top.Robe, "8A1E2A", "4A2A4A", "3A2A1C", "E8C04A", Beard | Cape | Collar, 1.2f),
        new("SM_Chr_DarkElf_01", 1, 2, M, "A890C8", Hair.Long, "ECECF4", Hat.None, "8A8E96", Top.Armour, "2A1E3A", "1E1828", "141018", "9A4AE8", Ears | Pauldrons | Scarf),
        new("SM_Chr_Female_Queen_01", 1, 3, F, "F0CCAC", Hair.Long, "7A3A1E", Hat.Crown, "E8C04A", Top.Gown, "5A2A8A", "5A2A8A", "3A1E4A", "E8C04A", Cape | Collar | Glow),

        // Spacers of the outer ring.
        new("SM_Chr_Cryo_Male_01", 2, 0, M, "B8D0E0", Hair.Crop, "A8C8D8", Hat.None, "A8C8D8", Top.SpaceSuit, "C8E4F0", "A8C8D8", "6A8AA0", "7AE8FF", Collar),
        new("SM_Chr_Cryo_Female_01", 2, 0, F, "C8DCE8", Hair.Bob, "E8F4FF", Hat.None, "E8F4FF", Top.SpaceSuit, "C8E4F0", "A8C8D8", "6A8AA0", "7AE8FF", Belt),
        new("SM_Chr_SpaceSoldier_Helmet_Male_01", 2, 0, M, "D0A07A", Hair.None, "2A2018", Hat.VisorHelmet, "6A8A5A", Top.SpaceSuit, "5A7A4A", "4A5E3A", "2A2E22", "E8E04A", Backpack | Pouches),
        new("SM_Chr_SpaceSoldier_Female_01", 2, 1, F, "E0B08C", Hair.Ponytail, "6A3A1E", Hat.SpaceHelmet, "8A9AB0", Top.Armour, "7A8AA0", "5A6478", "2A2E3A", "58D1FF", Pauldrons | Belt),
        new("SM_Chr_SpaceSoldier_Helmet_Female_01", 2, 1, F, "E0B08C", Hair.None, "2A2018", Hat.VisorHelmet, "4A4A6A", Top.SpaceSuit, "3A3A5A", "2E2E44", "1E1E2A", "FF5468", Scarf | Belt | Glow),
        new("SM_Chr_RobotFemale_01", 2, 1, F, "C8CCD8", Hair.None, "1A1A1A", Hat.None, "C8CCD8", Top.Armour, "E8ECF0", "A8B0C0", "6A7488", "58D1FF", Glow | Ears),
        new("SM_Chr_CrewCaptain_Male_01", 2, 2, M, "D8A880", Hair.Short, "8A8A8A", Hat.Peaked, "1E2A4A", Top.Coat, "1E2A4A", "1E2A4A", "111418", "E8C04A", Pauldrons | Badge | Beard),
        new("SM_Chr_SpaceSoldier_HelmetArmor_Female_01", 2, 3, F, "E0B08C", Hair.Long, "E8D070", Hat.WingedHelmet, "E8ECF4", Top.Armour, "E8ECF4", "C0C8D8", "8A94A8", "E8C04A", Wings | Glow | Pauldrons, 1.1f),
    ];
}
