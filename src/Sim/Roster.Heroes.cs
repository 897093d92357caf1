/*
 * Builds the table of heroes once, when the static fields of Roster are initialised. Each row
 * gives a name, a model, a family number, a rarity and an archetype to a HeroDef, then chains Arme
 * for the weapon and Don for the skill. The finished array passes through Number, which writes the
 * ids, and only then lands in Heroes. A hero's id is thus its place in the list, and Heroes[id].Id
 * equals id as long as nothing rewrites the array, because readonly fixes only the reference and
 * not the entries. UpgradeTitle and UpgradeHint take such a hero and word their texts by its
 * weapon and skill.
 */
namespace Sim;

public static partial class Roster
{
    /// <summary>
    /// The heroes by id, in families: 0-25 survivors, 26-34 knights, 35-44 spacers, 45-55 knights, 56-63 spacers.
    /// Accounts, leaderboards and run histories store these ids, so a row never moves: a new hero, of any family,
    /// takes the next id at the end.
    /// </summary>
    public static readonly HeroDef[] Heroes = Number(
    [
        new HeroDef("Shérif", "SM_Chr_Sheriff_Male_01", 0, Rarity.Commun, Archetype.Equilibre).Arme("Wep/SM_Wep_Revolver_01", "Revolver de service", Weapon.Pistolet, 1.2f, 0.9f).Don("Tir de sommation", Skill.Precision, 1f),
        new HeroDef("Éclaireuse", "SM_Chr_Scout_Female_01", 0, Rarity.Commun, Archetype.Rapide).Arme("Wep/SM_Wep_SubMGun_01", "Pistolet-mitrailleur", Weapon.Mitraillette, 1f, 1f).Don("Sprint", Skill.Ruee, 1f),
        new HeroDef("Chasseur", "SM_Chr_Hunter_Male_01", 0, Rarity.Commun, Archetype.Costaud).Arme("Wep/SM_Wep_HuntingRifle_01", "Fusil de chasse", Weapon.Carabine, 1f, 1f).Don("Piège à loups", Skill.Gel, 1f),
        new HeroDef("Soldat", "SM_Chr_Soldier_Male_01", 0, Rarity.Rare, Archetype.Equilibre).Arme("Wep/SM_Wep_AssaultRifle_01", "Fusil d'assaut", Weapon.Mitraillette, 1.1f, 1f).Don("Grenade", Skill.Grenade, 1f),
        new HeroDef("Soldate", "SM_Chr_Soldier_Female_01", 0, Rarity.Rare, Archetype.Rapide).Arme("Wep/SM_Wep_AssaultRifle_02", "Carabine tactique", Weapon.Mitraillette, 0.95f, 1.15f).Don("Tir de couverture", Skill.Rafale, 1f),
        new HeroDef("Anti-émeute", "SM_Chr_RiotCop_Male_01", 0, Rarity.Epique, Archetype.Costaud).Arme("Wep/SM_Wep_Shotgun_01", "Fusil anti-émeute", Weapon.Pompe, 1f, 1f).Don("Bouclier anti-émeute", Skill.Bouclier, 1f),
        new HeroDef("Agent Hazmat", "SM_Chr_Hazmat_Male_01", 0, Rarity.Legendaire, Archetype.Equilibre).Arme("Wep/SM_Wep_FlameThrower_01", "Lance-flammes", Weapon.Flammes, 1f, 1f).Don("Nuage toxique", Skill.Onde, 1.4f),
        new HeroDef("Sans-abri", "SM_Chr_Homeless_Male_01", 0, Rarity.Commun, Archetype.Costaud).Arme("Wep/SM_Wep_Plank_01", "Planche cloutée", Weapon.Lame, 1f, 1f).Don("Rage", Skill.Frenesie, 1f),
        new HeroDef("Ado", "SM_Chr_Teen_Male_01", 0, Rarity.Commun, Archetype.Rapide).Arme("Wep/SM_Wep_Nailgun_01", "Cloueuse", Weapon.Mitraillette, 0.9f, 1.1f).Don("Fuite", Skill.Ruee, 1f),
        new HeroDef("Adolescente", "SM_Chr_Teen_Female_01", 0, Rarity.Commun, Archetype.Equilibre).Arme("Wep/SM_Wep_Bat_Metal_01", "Batte alu", Weapon.Lame, 1f, 1f).Don("Cri strident", Skill.Gel, 1f),
        new HeroDef("Punk", "SM_Chr_Punk_Female_01", 0, Rarity.Rare, Archetype.Rapide).Arme("Wep/SM_Wep_SubMGun_02", "Uzi bricolé", Weapon.Mitraillette, 0.85f, 1.25f).Don("Cocktail Molotov", Skill.Grenade, 1f),
        new HeroDef("Emo", "SM_Chr_Emo_Female_01", 0, Rarity.Rare, Archetype.Equilibre).Arme("Wep/SM_Wep_Katana_01", "Katana", Weapon.Lame, 1.15f, 1f).Don("Tourbillon", Skill.Onde, 1f),
        new HeroDef("Criminel", "SM_Chr_Criminal_Male_01", 0, Rarity.Rare, Archetype.Costaud).Arme("Wep/SM_Wep_Pistol_01", "Pistolet volé", Weapon.Pistolet, 1.1f, 1.1f).Don("Butin", Skill.Aimant, 1f),
        new HeroDef("Motard", "SM_Chr_Biker_Male_01", 0, Rarity.Epique, Archetype.Costaud).Arme("Wep/SM_Wep_Hybrid_01", "Canon scié", Weapon.Pompe, 1.2f, 0.9f).Don("Charge", Skill.Ruee, 1.3f),
        new HeroDef("Frimeur", "SM_Chr_Cool_Male_01", 0, Rarity.Epique, Archetype.Rapide).Arme("Wep/SM_Wep_Revolver_02", "Magnum chromé", Weapon.Pistolet, 1.6f, 0.7f).Don("Coup de bluff", Skill.Precision, 1.2f),
        new HeroDef("Vagabond", "SM_Chr_Wanderer_Male_01", 0, Rarity.Legendaire, Archetype.Equilibre).Arme("Wep/SM_Wep_SniperRifle_01", "Fusil de précision", Weapon.Carabine, 1.3f, 0.85f).Don("Œil de faucon", Skill.Precision, 1.8f),
        new HeroDef("Homme d'affaires", "SM_Chr_Business_Male_01", 0, Rarity.Commun, Archetype.Equilibre).Arme("Wep/SM_Wep_Melee_GolfClub_01", "Club de golf", Weapon.Lame, 1f, 1f).Don("Prime", Skill.Aimant, 1f),
        new HeroDef("Serveuse", "SM_Chr_Waitress_Female_01", 0, Rarity.Commun, Archetype.Rapide).Arme("Wep/SM_Wep_Butcher_01", "Hachoir", Weapon.Lame, 0.8f, 1.3f).Don("Service express", Skill.Frenesie, 1f),
        new HeroDef("Geek", "SM_Chr_Nerd_Female_01", 0, Rarity.Commun, Archetype.Equilibre).Arme("Wep/SM_Wep_Hybrid_02", "Fusil bricolé", Weapon.Carabine, 0.9f, 1.1f).Don("Surcharge", Skill.Rafale, 1f),
        new HeroDef("Reporter", "SM_Chr_Press_Male_01", 0, Rarity.Commun, Archetype.Costaud).Arme("Wep/SM_Wep_FlareGun_01", "Pistolet de détresse", Weapon.Explosif, 1f, 1f).Don("Flash", Skill.Gel, 1f),
        new HeroDef("Patiente", "SM_Chr_Patient_Female_01", 0, Rarity.Rare, Archetype.Rapide).Arme("Wep/SM_Wep_Crutch_01", "Béquille", Weapon.Lame, 0.9f, 1.2f).Don("Adrénaline", Skill.Frenesie, 1.2f),
        new HeroDef("Voyageuse", "SM_Chr_Eastern_Female_01", 0, Rarity.Rare, Archetype.Equilibre).Arme("Wep/SM_Wep_CrossBow_01", "Arbalète", Weapon.Carabine, 1.1f, 1f).Don("Tisane", Skill.Soin, 1f),
        new HeroDef("Insulaire", "SM_Chr_Islander_Male_01", 0, Rarity.Rare, Archetype.Costaud).Arme("Wep/SM_Wep_Melee_Spear_Wood_01", "Lance en bois", Weapon.Lame, 1.1f, 1f).Don("Cri de guerre", Skill.Onde, 1.1f),
        new HeroDef("Mécanicienne", "SM_Chr_Mechanic_Female_01", 0, Rarity.Rare, Archetype.Equilibre).Arme("Wep/SM_Wep_Wrench_01", "Clé à molette", Weapon.Lame, 1.05f, 1f).Don("Rafistolage", Skill.Soin, 1.1f),
        new HeroDef("Frimeuse", "SM_Chr_Cool_Female_01", 0, Rarity.Epique, Archetype.Rapide).Arme("Wep/SM_Wep_SubMGun_03", "MP dorée", Weapon.Mitraillette, 1.15f, 1.1f).Don("Esquive", Skill.Ruee, 1.2f),
        new HeroDef("Nonne", "SM_Chr_Nun_Female_01", 0, Rarity.Legendaire, Archetype.Costaud).Arme("Wep/SM_Wep_Cross_01", "Croix bénie", Weapon.Lame, 1.3f, 1f).Don("Bénédiction", Skill.Soin, 1.6f),
        new HeroDef("Fantassin", "SM_Chr_Soldier_01_Blue", 1, Rarity.Commun, Archetype.Equilibre).Arme("Wep1/SM_Wep_Broadsword_01", "Épée large", Weapon.Lame, 1f, 1f).Don("Mur de boucliers", Skill.Bouclier, 1f),
        new HeroDef("Piquier", "SM_Chr_Soldier_02_Yellow", 1, Rarity.Commun, Archetype.Costaud).Arme("Wep1/SM_Wep_Halberd_01", "Hallebarde", Weapon.Lame, 1.1f, 0.9f).Don("Balayage", Skill.Onde, 1f),
        new HeroDef("Écuyer", "SM_Chr_Soldier_01_Orange", 1, Rarity.Commun, Archetype.Rapide).Arme("Wep1/SM_Wep_Rapier_01", "Rapière", Weapon.Lame, 0.75f, 1.4f).Don("Fente", Skill.Ruee, 1f),
        new HeroDef("Chevalier bleu", "SM_Chr_Knight_01_Blue", 1, Rarity.Rare, Archetype.Costaud).Arme("Wep1/SM_Wep_Broadsword_01", "Épée du serment", Weapon.Lame, 1.15f, 1f).Don("Serment", Skill.Soin, 1f),
        new HeroDef("Chevalier d'or", "SM_Chr_Knight_02_Yellow", 1, Rarity.Rare, Archetype.Equilibre).Arme("Wep1/SM_Wep_Zweihander_01", "Espadon doré", Weapon.Lame, 1.4f, 0.75f).Don("Jugement", Skill.Precision, 1f),
        new HeroDef("Garde noir", "SM_Chr_Soldier_02_Black", 1, Rarity.Rare, Archetype.Rapide).Arme("Wep1/SM_Wep_Rapier_01", "Lame d'ombre", Weapon.Lame, 0.85f, 1.35f).Don("Pas de l'ombre", Skill.Ruee, 1.2f),
        new HeroDef("Paladin", "SM_Chr_Knight_03_Orange", 1, Rarity.Epique, Archetype.Costaud).Arme("Wep1/SM_Wep_Halberd_01", "Hallebarde sacrée", Weapon.Lame, 1.25f, 0.9f).Don("Lumière", Skill.Soin, 1.4f),
        new HeroDef("Chevalier noir", "SM_Chr_Knight_01_Black", 1, Rarity.Epique, Archetype.Equilibre).Arme("Wep1/SM_Wep_Zweihander_01", "Faucheuse", Weapon.Lame, 1.5f, 0.7f).Don("Terreur", Skill.Gel, 1.3f),
        new HeroDef("Seigneur de guerre", "SM_Chr_Knight_03_Black", 1, Rarity.Legendaire, Archetype.Costaud).Arme("Wep1/SM_Wep_Zweihander_01", "Brise-armée", Weapon.Lame, 1.6f, 0.8f).Don("Furie", Skill.Frenesie, 1.5f),
        new HeroDef("Matelot", "SM_Chr_Crew_Male_01", 2, Rarity.Commun, Archetype.Equilibre).Arme("Wep2/SM_Wep_Pistol_01", "Pistolet laser", Weapon.Pistolet, 1f, 1f).Don("Balise", Skill.Aimant, 1f),
        new HeroDef("Navigatrice", "SM_Chr_Crew_Female_01", 2, Rarity.Commun, Archetype.Rapide).Arme("Wep2/SM_Wep_Pistol_01", "Blaster léger", Weapon.Mitraillette, 1f, 1f).Don("Saut", Skill.Ruee, 1f),
        new HeroDef("Ferrailleur", "SM_Chr_Junker_Male_01", 2, Rarity.Commun, Archetype.Costaud).Arme("Wep2/SM_Wep_Shotgun_01", "Disperseur", Weapon.Pompe, 1f, 1f).Don("Mine", Skill.Grenade, 1f),
        new HeroDef("Ferrailleuse", "SM_Chr_Junker_Female_01", 2, Rarity.Commun, Archetype.Equilibre).Arme("Wep2/SM_Wep_Rifle_01", "Fusil à plasma", Weapon.Carabine, 1f, 1f).Don("Court-circuit", Skill.Rafale, 1f),
        new HeroDef("Médecin de bord", "SM_Chr_Medic_Male_01", 2, Rarity.Rare, Archetype.Equilibre).Arme("Wep2/SM_Wep_Pistol_01", "Injecteur", Weapon.Pistolet, 0.95f, 1.15f).Don("Nanosoins", Skill.Soin, 1.2f),
        new HeroDef("Traqueuse", "SM_Chr_Hunter_Female_01", 2, Rarity.Rare, Archetype.Rapide).Arme("Wep2/SM_Wep_Rifle_01", "Fusil à impulsion", Weapon.Mitraillette, 1.1f, 1f).Don("Marque", Skill.Precision, 1.2f),
        new HeroDef("Soldat spatial", "SM_Chr_SpaceSoldier_Male_01", 2, Rarity.Rare, Archetype.Costaud).Arme("Wep2/SM_Wep_Rifle_01", "Fusil d'assaut laser", Weapon.Mitraillette, 1.2f, 0.95f).Don("Champ de force", Skill.Bouclier, 1f),
        new HeroDef("Capitaine", "SM_Chr_CrewCaptain_Female_01", 2, Rarity.Epique, Archetype.Rapide).Arme("Wep2/SM_Wep_Sword_01", "Sabre d'énergie", Weapon.Lame, 1.2f, 1.1f).Don("Ordre de tir", Skill.Frenesie, 1.3f),
        new HeroDef("Psionique", "SM_Chr_Psionic_01", 2, Rarity.Epique, Archetype.Equilibre).Arme("Wep2/SM_Wep_Sword_Double_01", "Double lame psi", Weapon.Lame, 1.25f, 1f).Don("Onde psi", Skill.Gel, 1.5f),
        new HeroDef("Commando lourd", "SM_Chr_SpaceSoldier_HelmetArmor_Male_01", 2, Rarity.Legendaire, Archetype.Costaud).Arme("Wep/SM_Wep_Minigun_01", "Canon rotatif", Weapon.Minigun, 1f, 1f).Don("Barrage", Skill.Rafale, 1.6f),
        new HeroDef("Paysan", "SM_Chr_Male_Peasant_01", 1, Rarity.Commun, Archetype.Costaud).Arme("Wep1/SM_Gen_Wep_Spade_01", "Bêche", Weapon.Lame, 1f, 1f).Don("Colère du peuple", Skill.Frenesie, 1f),
        new HeroDef("Paysanne", "SM_Chr_Female_Peasant_01", 1, Rarity.Commun, Archetype.Equilibre).Arme("Wep1/SM_Gen_Wep_Pickaxe_01", "Pioche", Weapon.Lame, 1.1f, 0.9f).Don("Remède de grand-mère", Skill.Soin, 1f),
        new HeroDef("Barde", "SM_Chr_Male_Baird_01", 1, Rarity.Commun, Archetype.Rapide).Arme("Wep1/SM_Prop_Lute_01", "Luth ensorcelé", Weapon.Mitraillette, 1f, 1f).Don("Ballade du butin", Skill.Aimant, 1f),
        new HeroDef("Voleur", "SM_Chr_Male_Rouge_01", 1, Rarity.Rare, Archetype.Rapide).Arme("Wep1/SM_Prop_Dagger_01", "Dagues de jet", Weapon.Pistolet, 0.9f, 1.3f).Don("Disparition", Skill.Ruee, 1.2f),
        new HeroDef("Druidesse", "SM_Chr_Female_Druid_01", 1, Rarity.Rare, Archetype.Equilibre).Arme("Wep1/SM_Prop_Druid_Staff_01", "Bâton d'épines", Weapon.Carabine, 1f, 1f).Don("Racines", Skill.Gel, 1.2f),
        new HeroDef("Sorcière", "SM_Chr_Female_Witch_01", 1, Rarity.Rare, Archetype.Equilibre).Arme("Wep1/SM_Prop_Wand_01", "Baguette à maléfices", Weapon.Mitraillette, 1.1f, 1f).Don("Chaudron", Skill.Grenade, 1.1f),
        new HeroDef("Magicien", "SM_Chr_Male_Wizard_01", 1, Rarity.Epique, Archetype.Equilibre).Arme("Wep1/SM_Prop_WizardStaff_01", "Bâton de feu", Weapon.Explosif, 1.2f, 1f).Don("Nova arcanique", Skill.Onde, 1.4f),
        new HeroDef("Sorcier", "SM_Chr_Male_Sorcerer_01", 1, Rarity.Epique, Archetype.Costaud).Arme("Wep1/SM_Prop_SpellBook_01", "Grimoire ardent", Weapon.Flammes, 1f, 1f).Don("Pluie de flammes", Skill.Rafale, 1.3f),
        new HeroDef("Roi", "SM_Chr_Male_King_01", 1, Rarity.Epique, Archetype.Costaud).Arme("Wep1/SM_Prop_Sceptre_01", "Sceptre royal", Weapon.Lame, 1.3f, 0.9f).Don("Garde royale", Skill.Bouclier, 1.3f),
        new HeroDef("Elfe noir", "SM_Chr_DarkElf_01", 1, Rarity.Epique, Archetype.Rapide).Arme("Wep1/SM_Wep_DarkElf_01", "Lames jumelles", Weapon.Lame, 0.95f, 1.35f).Don("Danse des lames", Skill.Ruee, 1.3f),
        new HeroDef("Reine", "SM_Chr_Female_Queen_01", 1, Rarity.Legendaire, Archetype.Equilibre).Arme("Wep1/SM_Wep_AncientQueen_01", "Lance de la reine", Weapon.Lame, 1.4f, 1f).Don("Grâce royale", Skill.Soin, 1.6f),
        new HeroDef("Rescapé", "SM_Chr_Cryo_Male_01", 2, Rarity.Commun, Archetype.Equilibre).Arme("Wep2/SM_Wep_Pistol_01", "Pistolet de secours", Weapon.Pistolet, 1.1f, 1f).Don("Second souffle", Skill.Soin, 1f),
        new HeroDef("Rescapée", "SM_Chr_Cryo_Female_01", 2, Rarity.Commun, Archetype.Rapide).Arme("Wep2/SM_Wep_Sword_01", "Lame de survie", Weapon.Lame, 0.85f, 1.3f).Don("Réflexe", Skill.Ruee, 1f),
        new HeroDef("Éclaireur", "SM_Chr_SpaceSoldier_Helmet_Male_01", 2, Rarity.Commun, Archetype.Rapide).Arme("Wep2/SM_Wep_Rifle_01", "Carabine d'éclaireur", Weapon.Carabine, 0.95f, 1.1f).Don("Scanner", Skill.Aimant, 1f),
        new HeroDef("Soldate spatiale", "SM_Chr_SpaceSoldier_Female_01", 2, Rarity.Rare, Archetype.Equilibre).Arme("Wep2/SM_Wep_Shotgun_01", "Fusil à dispersion", Weapon.Pompe, 1.1f, 1f).Don("Grenade à plasma", Skill.Grenade, 1.2f),
        new HeroDef("Tireuse d'élite", "SM_Chr_SpaceSoldier_Helmet_Female_01", 2, Rarity.Rare, Archetype.Equilibre).Arme("Wep2/SM_Wep_Rifle_01", "Fusil à rail", Weapon.Carabine, 1.35f, 0.8f).Don("Tir chargé", Skill.Precision, 1.4f),
        new HeroDef("Androïde", "SM_Chr_RobotFemale_01", 2, Rarity.Rare, Archetype.Costaud).Arme("Wep2/SM_Wep_Sword_Double_01", "Lames intégrées", Weapon.Lame, 1.1f, 1.1f).Don("Surrégime", Skill.Frenesie, 1.2f),
        new HeroDef("Commandant", "SM_Chr_CrewCaptain_Male_01", 2, Rarity.Epique, Archetype.Equilibre).Arme("Wep2/SM_Wep_Pistol_01", "Pistolet d'officier", Weapon.Pistolet, 1.5f, 0.9f).Don("Frappe orbitale", Skill.Grenade, 1.6f),
        new HeroDef("Valkyrie", "SM_Chr_SpaceSoldier_HelmetArmor_Female_01", 2, Rarity.Legendaire, Archetype.Rapide).Arme("Wep2/SM_Wep_Rifle_01", "Lance-plasma", Weapon.Flammes, 1f, 1f).Don("Bouclier d'énergie", Skill.Bouclier, 1.5f),
    ]);

    /// <summary>
    /// Derives ids from row order, so no row carries a typed number that could clash with another
    /// or leave a gap. It changes the entries of the array it is given and hands that array back,
    /// which lets it wrap the list inside the initialiser of Heroes. It reads no other static
    /// field, so it works however early in the type's initialisation it is called; keep it that
    /// way, because the order in which static fields spread over a partial class are initialised is
    /// not something to rely on. An empty array comes back unchanged, and a second run over the
    /// same array writes the same ids.
    /// </summary>
    private static HeroDef[] Number(HeroDef[] heroes)
    {
        // The index is the id: Shérif in the first row gets 0, Fantassin gets 26, Paysan gets 45
        // and Valkyrie in the last row gets 63. A row inserted before Fantassin would take 26 and
        // push Fantassin to 27 and Valkyrie to 64, so a stored 26 would then point to a different
        // hero. Sorting the rows by family or rarity does the same damage, which is why knights
        // and spacers each occupy two separate ranges. An exception in this loop would surface as
        // a failed initialisation of Roster, not as an error at the row concerned.
        for (int i = 0; i < heroes.Length; i++)
            heroes[i].Id = i;
        // Heroes is assigned from this return value, so whoever reads the table through that field
        // after initialisation finds the ids already set. Returning a copy or a filtered list
        // instead would have to keep the positions intact, or index and id would drift apart.
        return heroes;
    }
}
