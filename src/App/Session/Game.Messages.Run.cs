/*
 * Turns the server's room, end, history and leaderboard messages into screens and text. OnRoom and
 * OnEnd are called through the Handlers table on a message's arrival: they update state that the
 * rest of Game shares, such as room, gold, took and endWon, and then show the screen that fits.
 * HistoryLines and TopLines touch no Game state; they only build the text that the table passes on
 * to ShowLines. Null rows are skipped rather than trusted, since the lists come straight from a
 * parsed message.
 */
using System.Globalization;
using System.Text;
using Audio;

namespace App;

public sealed partial class Game
{
    /// <summary>
    /// Room messages also arrive in the middle of a run, so the reset depends on the screen: only a
    /// started room seen from outside the run screen begins a new run. During a run just the room,
    /// the spectator flag and the slot change, and the snapshot and timers go on.
    /// </summary>
    private void OnRoom(ServerMsg m)
    {
        room = m;
        spectating = m.spec;
        mySlot = m.slot;
        joinPanel?.Node.SetActive(false);
        if (m.started && screen != Screen_.Run)
        {
            // A new run starts from a clean slate: no timer, phase, sound cue or press of the last one.
            heardPhase = 0;
            heardHp = 255;
            heardDown = false;
            heardCd = 0f;
            heardMates = 0;
            skillPressed = false;
            snap = new Snapshot();
            runHero = hero;
            Array.Clear(took);
            lastOpts = null;
            view.Clear();
            choice?.Node.SetActive(false);
            runClock = 0f;
            Show(Screen_.Run);
        }
        else if (!m.started && screen == Screen_.Menu)
        {
            // Only the menu leads to the lobby; from the end screen an unstarted room is recorded
            // without taking the player away from the results.
            Show(Screen_.Lobby);
        }
        RefreshLobby();
    }

    private void OnEnd(ServerMsg m)
    {
        // The total replaces the balance; m.gold in this message is what the run earned, and
        // EndBody prints it with a plus sign.
        gold = m.total;
        SetChests(m);
        Sfx.Play(m.won ? Sfx.Id.Win : Sfx.Id.Lose, 0.8f, 1f, 0.04f);
        if (endTitle is not null)
        {
            endTitle.Content = L.T(m.won ? "EXTRACTION RÉUSSIE" : "ÉQUIPE À TERRE") ?? "";
            endTitle.Color = m.won ? Ui.Green : Ui.Red;
        }
        if (endBody is not null)
            endBody.Content = L.T(EndBody(m)) ?? "";
        // Index of the chest won, from 0 to 2, or -1 for a defeat or a win without a chest. A
        // chest of 5 is brought down to 2, the last of the three that SetChests keeps.
        endWon = m.won ? (m.chest < 0 ? -1 : Math.Min(m.chest, 2)) : -1;
        var board = KillBoard(m.stats);
        if (m.taken is { Length: > 0 } taken)
            CopyTook(taken);
        // Asked for after CopyTook, so that took already holds the counts sent with the end of the
        // run.
        var b = Bonuses();
        if (b.Length > 0)
            board = L.T("Tes bonus : ") + b + (board.Length > 0 ? "\n" + board : "");
        if (endBoard is not null)
            endBoard.Content = board;
        // SetMaxRift turns 0 into 1, so a message without a maximum must not reach it, or the
        // known one would be lost.
        if (m.maxRift > 0)
            SetMaxRift(m.maxRift);
        choice?.Node.SetActive(false);
        Show(Screen_.End);
        RefreshEnd();
    }

    /// <summary>
    /// Builds the summary from the message alone. A win on rift 4 that unlocks the next reads
    /// "Faille 4 battue : faille 5 débloquée !"; a defeat leaves the rift bare and adds the line
    /// about the chest.
    /// </summary>
    private static string EndBody(ServerMsg m)
    {
        var sb = new StringBuilder();
        sb.Append(L.T("Faille ")).Append(m.rift < 2 ? 1 : m.rift);
        if (m.won && m.unlocked)
            sb.Append(L.T(" battue : faille ")).Append(m.rift + 1).Append(L.T(" débloquée !"));
        else if (m.won)
            sb.Append(L.T(" battue"));
        sb.Append(L.T("\nNiveau ")).Append(m.level).Append("   ·   ").Append(m.kills)
            .Append(L.T(" ennemis éliminés   ·   +")).Append(m.gold).Append(L.T(" or"));
        if (!m.won)
            sb.Append("\nPas de coffre sans extraction");
        if (m.first)
            sb.Append(L.T("\n+ coffre argent : première extraction du jour"));
        return sb.ToString();
    }

    private string KillBoard(RoomPlayer?[]? stats)
    {
        // With fewer than two entries there is nobody to compare with, and the empty result lets
        // OnEnd leave out the line break after the bonuses.
        if (stats is null || stats.Length < 2)
            return "";
        var sb = new StringBuilder(L.T("Tués : "));
        bool first = true;
        foreach (var p in stats)
        {
            if (p is null)
                continue;
            // The flag, not the index, decides on the separator, so a null entry at the head of
            // the list leaves no stray dot.
            if (!first)
                sb.Append("   ·   ");
            first = false;
            // A name and its count stay on one line, and the count, set apart in gold, never reads as part of a
            // name that ends in digits.
            sb.Append("<nobr>").Append(p.slot == mySlot ? L.T("toi") : Literal(p.name)).Append("  <color=#FFC24B>").Append(p.kills).Append("</color></nobr>");
        }
        // Its pieces are translated already; the names in it are shown as typed, never looked up.
        return sb.ToString();
    }

    /// <summary>The history list: the latest 14 runs, one a line.</summary>
    internal static string HistoryLines(RunRow?[]? runs)
    {
        var sb = new StringBuilder();
        int n = 0;
        foreach (var r in runs ?? [])
        {
            if (r is null)
                continue;
            // Null rows are passed over before this count, so they use up no place. The fifteenth
            // real row finds n at 14 and ends the loop; the order is the one received, with no
            // sorting here.
            if (n++ == 14)
                break;
            sb.Append(LocalTime(r.at)).Append("   ·   ")
                .Append(L.T(r.won ? "<color=#4CD08A>EXTRAIT</color>" : r.down ? "<color=#FF5468>MORT</color>" : "<color=#FF5468>ÉQUIPE TOMBÉE</color>"))
                .Append("   ·   F").Append(r.rift).Append("   ·   ").Append(Clock(r.time))
                .Append(L.T("   ·   niv. ")).Append(r.level).Append("   ·   ").Append(r.kills).Append(L.T(" tués   ·   "))
                .Append(L.T(Roster.Get(r.hero).Name));
            if (r.size >= 2)
                sb.Append(' ').Append(TeamOf(r.size));
            sb.Append('\n');
        }
        // n is still 0 when the list is null, empty or made only of nulls, and all three cases
        // give the same sentence.
        return n == 0 ? L.T("Aucune partie pour l'instant.") ?? "" : sb.ToString();
    }

    // Translated whole, so that each language puts the count where it reads it.
    private static string TeamOf(int size) => L.T("(à " + Num(size) + ")");

    /// <summary>The leaderboard: the rows ranked 15 or better, in the order sent.</summary>
    internal static string TopLines(TopRow?[]? rows)
    {
        if (rows is null || rows.Length == 0)
            return L.T("Personne n'a encore battu de faille.\nCrée un compte (Réglages) pour y figurer.") ?? "";
        var sb = new StringBuilder();
        foreach (var r in rows)
        {
            // The rank decides, not the position in the list: a row ranked 16 is left out wherever
            // it stands.
            if (r is null || r.rank > 15)
                continue;
            sb.Append(r.rank).Append(".  ").Append(Literal(r.name)).Append(L.T("   ·   FAILLE ")).Append(r.rift)
                .Append("   ·   ").Append(Clock(r.time)).Append("   ·   ").Append(L.T(Roster.Get(r.hero).Name));
            if (r.size < 2)
                sb.Append(L.T("  (solo)"));
            else
                sb.Append("  ").Append(TeamOf(r.size));
            sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>
    /// Minutes and two-digit seconds, with no hours: 125 gives "2:05" and 3725 gives "62:05". A
    /// negative time counts as 0.
    /// </summary>
    private static string Clock(int seconds)
    {
        seconds = Math.Max(0, seconds);
        return (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    // An impossible date shows as dashes rather than throwing out of the frame.
    private static string LocalTime(long unix)
    {
        // These bounds are the first and last seconds that FromUnixTimeSeconds accepts, years 1 to
        // 9999; beyond them it throws.
        if (unix < -62135596800L || unix > 253402300799L)
            return "--/-- --:--";
        return DateTimeOffset.FromUnixTimeSeconds(unix).ToLocalTime().ToString("dd/MM HH:mm", CultureInfo.InvariantCulture);
    }
}
