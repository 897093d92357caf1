namespace Sim;

/// <summary>One hero of the catalogue: looks, family, weapon and skill with their multipliers.</summary>
public sealed class HeroDef
{
    public int Id { get; internal set; }
    public string Name { get; }
    public string Model { get; }
    public int Family { get; }
    public Rarity Rarity { get; }
    public Archetype Archetype { get; }
    public string WeaponModel { get; private set; } = "";
    public string WeaponName { get; private set; } = "";
    public string SkillName { get; private set; } = "";
    public Weapon Weapon { get; private set; }
    public Skill Skill { get; private set; }
    public float WeaponDamage { get; private set; } = 1f;
    public float WeaponRate { get; private set; } = 1f;
    public float SkillPower { get; private set; } = 1f;

    public HeroDef(string name, string model, int family, Rarity rarity, Archetype archetype)
    {
        Name = name;
        Model = model;
        Family = family;
        Rarity = rarity;
        Archetype = archetype;
    }

    /// <summary>Sets the weapon; returns this hero so that a catalogue row stays one expression.</summary>
    public HeroDef Arme(string model, string name, Weapon type, float damage, float rate)
    {
        WeaponModel = model;
        WeaponName = name;
        Weapon = type;
        WeaponDamage = damage;
        WeaponRate = rate;
        return this;
    }

    /// <summary>Sets the skill; returns this hero.</summary>
    public HeroDef Don(string name, Skill type, float power)
    {
        SkillName = name;
        Skill = type;
        SkillPower = power;
        return this;
    }
}
