using System.Numerics;
using Art.Kit;
using static Art.Weapons.WeaponKit;

namespace Art.Weapons;

/// <summary>The 47 weapon models by resource path, each a short recipe over the weapon kit.</summary>
public static partial class WeaponRecipes
{
    /// <summary>Recipes by resource path.</summary>
    public static readonly IReadOnlyDictionary<string, Action<WeaponKit>> All = new Dictionary<string, Action<WeaponKit>>
    {
        ["Wep/SM_Wep_Revolver_01"] = k => Revolver(k, Dark, Wood, 0.17f),
        ["Wep/SM_Wep_Revolver_02"] = k => Revolver(k, Chrome, Dark, 0.22f),
        ["Wep/SM_Wep_Pistol_01"] = k => Pistol(k, Dark, Dark.Shade(1.4f)),
        ["Wep2/SM_Wep_Pistol_01"] = k => { Pistol(k, White, Dark); k.Use(Cyan, true).Block(0.0f, 0.055f, 0.15f, 0.065f, 0.02f, 0); },
        ["Wep/SM_Wep_FlareGun_01"] = k => { Pistol(k, Paint.Hex("E86A2A"), Dark); k.Use(Paint.Hex("E86A2A")).Barrel(0.04f, 0.0f, 0.2f, 0.03f, 8); },
        ["Wep/SM_Wep_Nailgun_01"] = k => { Pistol(k, Paint.Hex("E8C020"), Dark); k.Use(Dark).Block(-0.06f, 0.06f, 0.1f, 0.1f, 0.02f); k.Use(Steel).Barrel(0.035f, 0.15f, 0.22f, 0.012f); },
        ["Wep/SM_Wep_SubMGun_01"] = k => Smg(k, Dark, Dark.Shade(1.3f), 0.1f),
        ["Wep/SM_Wep_SubMGun_02"] = k => { Smg(k, Paint.Hex("5A5A5A"), Paint.Hex("8A6A3A"), 0.14f); k.Use(Paint.Hex("C03030")).Block(-0.02f, 0.07f, 0.06f, 0.085f, 0.012f, 0); },
        ["Wep/SM_Wep_SubMGun_03"] = k => Smg(k, Gold, Dark, 0.12f),
        ["Wep/SM_Wep_AssaultRifle_01"] = k => Rifle(k, Dark, Paint.Hex("5C6E3E"), 0.5f, mag: true, scope: false),
        ["Wep/SM_Wep_AssaultRifle_02"] = k => Rifle(k, Paint.Hex("3A3C40"), Paint.Hex("B8A070"), 0.46f, mag: true, scope: true),
        ["Wep/SM_Wep_HuntingRifle_01"] = k => Rifle(k, Dark, Wood, 0.6f, mag: false, scope: true),
        ["Wep/SM_Wep_SniperRifle_01"] = k => { Rifle(k, Paint.Hex("3A4032"), Paint.Hex("4A5236"), 0.78f, mag: true, scope: true); Bipod(k); },
        ["Wep/SM_Wep_Shotgun_01"] = k => Shotgun(k, Dark, Paint.Hex("2A2A30"), 0.55f, 1),
        ["Wep/SM_Wep_Hybrid_01"] = k => Shotgun(k, Steel, Wood, 0.28f, 2),
        ["Wep/SM_Wep_Hybrid_02"] = k => { Rifle(k, Paint.Hex("6A5A4A"), Paint.Hex("8A7A5A"), 0.45f, mag: false, scope: true); k.Use(Paint.Hex("C8602A")).Block(0.05f, -0.06f, 0.14f, 0.0f, 0.03f); k.Use(Steel).Barrel(0.09f, 0.1f, 0.3f, 0.015f, 4, 0.03f); },
        ["Wep2/SM_Wep_Shotgun_01"] = k => { Shotgun(k, White, Dark, 0.42f, 1); k.Use(Cyan, true).Block(0.0f, 0.08f, 0.35f, 0.09f, 0.03f, 0); },
        ["Wep2/SM_Wep_Rifle_01"] = k => { Rifle(k, White, Paint.Hex("3A4A5A"), 0.55f, mag: true, scope: true); k.Use(Cyan, true).Barrel(0.045f, 0.28f, 0.6f, 0.016f, 6, 0.0f); k.Use(Cyan, true).Block(-0.05f, 0.075f, 0.18f, 0.085f, 0.032f, 0); },
        ["Wep/SM_Wep_FlameThrower_01"] = FlameThrower,
        ["Wep/SM_Wep_Minigun_01"] = Minigun,
        ["Wep/SM_Wep_CrossBow_01"] = CrossBow,
        ["Wep/SM_Wep_Plank_01"] = Plank,
        ["Wep/SM_Wep_Bat_Metal_01"] = k => { k.Use(Dark).Pole(-0.12f, 0.1f, 0.02f); k.Use(Chrome).M.Limb(new Vector3(0, 0.1f, 0), new Vector3(0, 0.75f, 0), 0.022f, 0.042f, 8); },
        ["Wep/SM_Wep_Katana_01"] = k => { k.Use(Dark).Pole(-0.14f, 0.12f, 0.018f); k.Use(Gold).Guard(0.12f, 0.08f, 0.02f); k.Use(Chrome).Blade(0.13f, 0.85f, 0.045f, 0.006f, 0.05f); },
        ["Wep/SM_Wep_Melee_GolfClub_01"] = GolfClub,
        ["Wep/SM_Wep_Butcher_01"] = k => { k.Use(Dark).Pole(-0.1f, 0.1f, 0.018f); k.Use(Chrome).Side(0.007f, new(-0.02f, 0.1f), new(-0.02f, 0.34f), new(0.12f, 0.36f), new(0.13f, 0.12f)); },
        ["Wep/SM_Wep_Crutch_01"] = Crutch,
        ["Wep/SM_Wep_Melee_Spear_Wood_01"] = k => { k.Use(Wood).Pole(-0.45f, 0.85f, 0.02f); k.Use(Paint.Hex("C8C0A8")).Blade(0.82f, 1.02f, 0.07f, 0.012f); k.Use(Paint.Hex("C83A2A")).Pole(0.78f, 0.84f, 0.03f); },
        ["Wep/SM_Wep_Wrench_01"] = Wrench,
        ["Wep/SM_Wep_Cross_01"] = HolyCross,
        ["Wep1/SM_Wep_Broadsword_01"] = k => Sword(k, Steel, Paint.Hex("2E5AA8"), 0.85f, 0.085f, 0.24f),
        ["Wep1/SM_Wep_Rapier_01"] = Rapier,
        ["Wep1/SM_Wep_Zweihander_01"] = k => Sword(k, Steel, Paint.Hex("3A2A22"), 1.15f, 0.1f, 0.34f, 0.2f),
        ["Wep1/SM_Wep_Halberd_01"] = Halberd,
        ["Wep1/SM_Gen_Wep_Spade_01"] = Spade,
        ["Wep1/SM_Gen_Wep_Pickaxe_01"] = Pickaxe,
        ["Wep1/SM_Prop_Lute_01"] = Lute,
        ["Wep1/SM_Prop_Dagger_01"] = k => { k.Use(Leather).Barrel(0, -0.06f, 0.04f, 0.018f); k.Use(Gold).Block(0.04f, -0.05f, 0.055f, 0.05f, 0.015f); k.Use(Chrome).Side(0.006f, new(0.055f, -0.025f), new(0.055f, 0.025f), new(0.26f, 0)); },
        ["Wep1/SM_Prop_Druid_Staff_01"] = DruidStaff,
        ["Wep1/SM_Prop_Wand_01"] = k => { k.Use(Paint.Hex("3A2A22")).M.Limb(new Vector3(0, -0.08f, 0), new Vector3(0, 0.32f, 0), 0.016f, 0.008f, 5); k.Use(Paint.Hex("8AE04A"), true).M.Ball(new Vector3(0, 0.34f, 0), new Vector3(0.025f), 5, 3); },
        ["Wep1/SM_Prop_WizardStaff_01"] = WizardStaff,
        ["Wep1/SM_Prop_SpellBook_01"] = SpellBook,
        ["Wep1/SM_Prop_Sceptre_01"] = Sceptre,
        ["Wep1/SM_Wep_DarkElf_01"] = k => { k.Use(Dark).Pole(-0.1f, 0.1f, 0.02f); k.Use(Paint.Hex("9A4AE8")).Guard(0.1f, 0.12f); k.Use(Paint.Hex("3A2A4A")).Blade(0.11f, 0.7f, 0.06f, 0.008f, -0.1f); },
        ["Wep1/SM_Wep_AncientQueen_01"] = QueenSpear,
        ["Wep2/SM_Wep_Sword_01"] = k => { k.Use(Dark).Pole(-0.12f, 0.1f, 0.02f); k.Use(White).Guard(0.1f, 0.1f, 0.03f); k.Use(Cyan, true).Blade(0.12f, 0.85f, 0.05f, 0.01f); },
        ["Wep2/SM_Wep_Sword_Double_01"] = k => { k.Use(Dark).Pole(-0.2f, 0.2f, 0.02f); k.Use(White).Guard(0.2f, 0.08f); k.Use(White).Guard(-0.2f, 0.08f); k.Use(Paint.Hex("C77DFF"), true).Blade(0.21f, 0.8f, 0.05f, 0.01f); using (k.M.At(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI))) k.Blade(0.21f, 0.8f, 0.05f, 0.01f); },
    };
}
