/*
 * Plays the opening of a chest, from the "loot" message to the closing of its panel. StartLoot
 * stores the message and sets the clock lootT to zero; TickLoot advances it each frame, shaking
 * the chest until LootReveal, when Reveal swaps the chest for the hero's column and selects that
 * hero. The flash then fades until CloseLoot sets lootT to -1, the idle state, and restores the
 * panel that fits the current screen. lootShown keeps the two phases apart and makes Reveal run
 * once per opening.
 */
using Audio;

namespace App;

// The chest opening: the chest shakes and grows, the screen flashes white, and the hero won is revealed.
public sealed partial class Game
{
    /// <summary>
    /// Length of the shaking phase, compared with lootT, which adds up real frame time.
    /// </summary>
    internal const float LootReveal = 1.15f;

    internal Image? lootDim, chestBody, chestLid, lootFlash;
    internal RectTransform? chestRoot;
    internal Text? lootTag, lootRarity, lootName, lootInfo;

    private void BuildLoot()
    {
        lootDim = Ui.Box("Loot", safe!, Ui.Alpha(Ui.Bg, 0.94f));
        loot = Ui.Place(lootDim.Rect, 0, 0, 1, 1);
        chestRoot = Ui.Pin(Ui.Rect("Chest", loot), 0.5f, 0.5f, 0, 0, 420, 420);
        chestBody = NoHits(Ui.Shape("Body", chestRoot, "Box_Medium_01", Color.White, 0.6f));
        Ui.Place(chestBody.Rect, 0.08f, 0.1f, 0.92f, 0.58f);
        chestLid = NoHits(Ui.Shape("Lid", chestRoot, "Box_Medium_01", Color.White, 0.6f));
        Ui.Place(chestLid.Rect, 0.04f, 0.56f, 0.96f, 0.84f);
        Ui.Place(NoHits(Ui.Box("Band", chestRoot, new Color(0, 0, 0, 0.35f))).Rect, 0.44f, 0.1f, 0.56f, 0.84f);
        Ui.Place(NoHits(Ui.Shape("Lock", chestRoot, "Box_Small_02", Ui.Ink, 2f)).Rect, 0.4f, 0.42f, 0.6f, 0.64f);
        lootTag = Ui.Label("Tag", loot, "", 54, Ui.Ink, TextAnchor.MiddleCenter, true);
        Ui.Pin(lootTag.Rect, 0.5f, 0.5f, 0, -300, 900, 80);
        lootCol = Ui.Shape("Col", loot, "Box_Medium_01", Ui.Panel, 0.6f).Rect;
        lootRarity = Ui.Label("Rarity", lootCol, "", 64, Ui.Ink, TextAnchor.MiddleCenter, true);
        Ui.Pin(lootRarity.Rect, 0.5f, 1, 0, -50, 800, 90);
        lootName = Fit(Ui.Label("Name", lootCol, "", 96, Ui.Ink, TextAnchor.MiddleCenter, true), 40, 96);
        Ui.Pin(lootName.Rect, 0.5f, 1, 0, -150, 800, 130);
        lootInfo = Ui.Label("Info", lootCol, "", 36, Ui.Ink, TextAnchor.UpperCenter);
        lootInfo.LineSpacing = 1.15f;
        Ui.Pin(lootInfo.Rect, 0.5f, 1, 0, -300, 800, 230);
        Ui.Pin(Rt(Ui.Btn("Ok", lootCol, "CONTINUER", 54, Ui.Accent, CloseLoot)), 0.5f, 0, 0, 40, 720, 130);
        // The flash covers the whole panel and stays active even at alpha 0, so NoHits keeps it
        // from taking the presses meant for the button.
        lootFlash = NoHits(Ui.Box("Flash", loot, Color.White));
        Ui.Place(lootFlash.Rect, 0, 0, 1, 1);
        loot.Node.SetActive(false);
    }

    /// <summary>Starts the chest opening of a "loot" message; a new one restarts it.</summary>
    internal void StartLoot(ServerMsg m)
    {
        if (loot is null)
            return;
        lootMsg = m;
        lootT = 0f;
        lootShown = false;
        // Keeps the index within the three tiers for the colour and the name: a tier of 5 is drawn
        // as 2.
        int t = Math.Clamp(m.tier, 0, 2);
        var c = ChestColors[t];
        chestBody!.Color = c;
        // The lid is the body's colour moved a quarter of the way to white: a channel of 0.6
        // becomes 0.7.
        chestLid!.Color = Whiter(c, 0.25f, true);
        lootTag!.Content = L.T("COFFRE " + Up(Roster.ChestNames[t]));
        lootTag.Color = c;
        // Reveal leaves the backdrop transparent and hides the chest and its tag, so a second
        // opening has to restore all three.
        lootDim!.Color = Ui.Alpha(Ui.Bg, 0.94f);
        lootFlash!.Color = Color.White.WithAlpha(0f);
        SetShown(chestRoot, true);
        SetShown(lootTag, true);
        SetShown(loot, true);
        SetShown(lootCol, false);
        SetShown(menu, false);
        SetShown(end, false);
        Sfx.Play(Sfx.Id.ChestShake, 0.7f, 1f, 0.04f);
    }

    /// <summary>One frame of the shop tint and of a running chest opening.</summary>
    private void TickLoot()
    {
        // Runs before the idle exit below, so the shop button's tint follows the gold even when no
        // chest is opening.
        if (shopBtn is not null && !dailyReady)
            Paint(shopBtn, gold < chestPrice ? Ui.Panel2 : ShopColor);
        // A negative clock means that no opening is running.
        if (lootT < 0f || loot is null)
            return;
        lootT += platform.Time.RealDelta;
        float t = lootT;
        if (!lootShown)
        {
            float a = Math.Clamp(t / LootReveal, 0f, 1f);
            // The swing widens with the square of the progress: 1.5 at the start, 3.75 halfway,
            // 10.5 at the end. The scale below grows by 0.22 over the same time, with a small
            // pulse on top.
            Turn(chestRoot!, MathF.Sin(42f * t) * (1.5f + (9f * a * a)));
            Scale(chestRoot!, 1f + (0.22f * a) + (0.02f * MathF.Sin(21f * t)));
            // The white appears only in the last fifth, from t = 0.92, and is full at 1.15, which
            // hides the swap made by Reveal.
            lootFlash!.Color = Color.White.WithAlpha(Math.Clamp((a - 0.8f) / 0.2f, 0f, 1f));
            if (t < LootReveal)
                return;
            Reveal();
        }
        // Reached in the very frame of the reveal too, so the white turns to the rarity's tint
        // without a gap.
        var rc = RarityColors[(int)Roster.Get(lootMsg?.hero ?? 0).Rarity];
        var half = Whiter(rc, 0.5f, false);
        // Fades over 0.6 after the reveal: half visible at t = 1.45, gone at 1.75. The clamp holds
        // it at zero until the panel is closed.
        lootFlash!.Color = half.WithAlpha(Math.Clamp(1f - ((t - LootReveal) / 0.6f), 0f, 1f));
    }

    private void Reveal()
    {
        var m = lootMsg!;
        var h = Roster.Get(m.hero);
        var c = RarityColors[(int)h.Rarity];
        int i = OwnedIndex(h.Id);
        // A hero not found in owned counts as a single copy, which also avoids indexing with a
        // negative number.
        int copies = i < 0 ? 1 : owned[i].n;
        SetShown(chestRoot, false);
        SetShown(lootTag, false);
        SetShown(lootCol, true);
        // Clears the backdrop so that the view's preview of the hero, started below, is not
        // covered by it.
        lootDim!.Color = lootDim.Color.WithAlpha(0f);
        lootRarity!.Content = L.T(Up(Roster.RarityNames[(int)h.Rarity]));
        lootRarity.Color = c;
        lootName!.Content = L.T(Up(h.Name));
        lootName.Color = c;
        var head = m.dup ? L.T("DOUBLON  ·  il passe NIVEAU " + Num(Roster.HeroLevel(copies)) + " (+5 % dégâts et vie)") : L.T("NOUVEAU PERSO");
        lootInfo!.Content = head + "\n" + L.T(Roster.FamilyNames[h.Family]) + "  ·  " + L.T(h.WeaponName) + "\n" + L.T("+" + Num(m.bonus) + " or");
        // PickHero may change the selection, so the old value is kept to compare. The server is
        // told only if it did change and the player is in a room that is not solo; a null room
        // fails the pattern.
        int before = hero;
        PickHero(h.Id);
        if (hero != before && room is { solo: false })
            Send("{\"t\":\"hero\",\"hero\":" + Num(hero) + "}");
        view.Preview(h.Id);
        bool rare = h.Rarity is Rarity.Epique or Rarity.Legendaire;
        // The two highest rarities have their own sound. Rarity.Rare shares the ordinary one,
        // played with 1.12 in place of 1.
        Sfx.Play(rare ? Sfx.Id.RevealRare : Sfx.Id.Reveal, 0.85f, h.Rarity == Rarity.Rare ? 1.12f : 1f, 0.04f);
        lootShown = true;
    }

    // A colour moved part of the way toward white; the alpha too when asked.
    private static Color Whiter(Color c, float k, bool alpha) =>
        new(c.R + ((1f - c.R) * k), c.G + ((1f - c.G) * k), c.B + ((1f - c.B) * k), alpha ? c.A + ((1f - c.A) * k) : c.A);

    /// <summary>Closes the chest opening and gives the screen its panel back.</summary>
    internal void CloseLoot()
    {
        // Stops TickLoot's animation. The panels are then chosen from the current screen rather
        // than from what StartLoot hid, so a screen change during the opening is respected.
        lootT = -1f;
        SetShown(loot, false);
        SetShown(menu, screen == Screen_.Menu);
        SetShown(end, screen == Screen_.End);
    }
}
