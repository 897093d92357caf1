/*
 * Sets fields of Game for screen, layout and panel operations; none of these methods draws or
 * sends anything.
 */
#pragma warning disable CA1822 // Stubs keep the shape of the instance methods that replace them.

namespace App;

// Operations that the interface Parts provide. Each stub goes when its panel's real one lands.
public sealed partial class Game
{
    private void BuildUi() { }

    public void Show(Screen_ s) => screen = s;

    private void Layout()
    {
        lastW = platform.Screen.Width;
        lastH = platform.Screen.Height;
        lastSafe = platform.Screen.SafeArea;
    }

    private void RefreshHud() { }

    private void SpawnDamage() { }

    private void TickLoot() { }

    private void TickDamage() { }

    private void TickQuality() { }

    private void ApplyQuality(int level) => qualityLevel = level;

    /// <summary>
    /// An empty offer is stored as null rather than as an empty array.
    /// </summary>
    public void ShowChoice(int[] opts) => lastOpts = opts.Length > 0 ? opts : null;

    private string Bonuses() => "";

    /// <summary>
    /// With maxRift at 3, 7 becomes 3 and 0 becomes 1; Math.Clamp throws if maxRift is below 1.
    /// </summary>
    public void SetRift(int r) => rift = Math.Clamp(r, 1, maxRift);

    public void PickHero(int id) => hero = id;

    private void RefreshLobby() { }

    private void RefreshJoin(string note) => _ = note;

    private void StartLoot(ServerMsg m) => lootMsg = m;

    private void RefreshChests() { }

    private void RefreshEnd() { }

    /// <summary>
    /// A negative page keeps the current one unless force is set, which stores any value.
    /// </summary>
    public void ShowAccount(int page, string note, bool force) => acctPage = force || page >= 0 ? page : acctPage;

    public void OpenAccount() { }

    public void Continue() { }

    /// <summary>
    /// Steps outside 0 to 2 take the nearest end, so 9 reads index 2.
    /// </summary>
    public void SetUiScale(int step) => uiScale = UiScales[Math.Clamp(step, 0, 2)];
}
