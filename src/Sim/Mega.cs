namespace Sim;

/// <summary>
/// Mega upgrade codes: 100 + 10 × cost + base. A mega upgrade grants several plain upgrades of one base
/// at once and is paid for with the next level-ups.
/// </summary>
public static class Mega
{
    /// <summary>Chance that an offer from team level 4 on holds a mega upgrade.</summary>
    public const float Chance = 0.14f;

    /// <summary>The only bases that offers use.</summary>
    public static readonly Upgrade[] Bases = [Upgrade.Damage, Upgrade.MaxHp, Upgrade.Regen];

    public static byte Make(Upgrade b, int cost) => (byte)((int)b + 10 * cost + 100);

    public static bool Is(byte code) => code >= 100;

    /// <summary>The number of later level-ups the mega upgrade costs.</summary>
    public static int Cost(byte code) => (code - 100) / 10;

    /// <summary>The plain upgrade it repeats.</summary>
    public static Upgrade Base(byte code) => (Upgrade)((code - 100) % 10);

    /// <summary>The number of plain upgrades it grants.</summary>
    public static int Times(byte code)
    {
        int n = Cost(code) + 1;
        return n + n / 2;
    }
}
