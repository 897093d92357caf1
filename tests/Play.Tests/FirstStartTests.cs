namespace Play.Tests;

/// <summary>A new player's first start in French, a solo run played with the keyboard and mouse, and a second start.</summary>
public class FirstStartTests
{
    private static readonly string[] Square = ["d", "w", "a", "s"];

    [Fact]
    public void A_first_start_plays_a_solo_run_and_the_second_start_finds_the_same_player()
    {
        using var files = new Scratch();
        using var display = new VirtualDisplay(1280, 720);
        var data = files.Folder("solo");
        string name;
        using (var game = new GameWindow(display, data, 1280, 720))
        {
            game.MoveTo(0, 0);
            name = game.Until(s => s.Connected, "the welcome").StatusLine;
            Assert.Matches("^Joueur[0-9]{3}$", name);
            // How to play covers the menu at a first start: the menu's buttons take no click until it is closed.
            Assert.Null(game.Button("JOUER SEUL"));
            game.Click("C'EST PARTI");
            game.Click("COFFRE DU JOUR");
            game.Until(s => s.Line.Contains("coffres=1/0/0 (prochain", StringComparison.Ordinal), "the daily chest");
            game.Click("JOUER SEUL");
            Assert.Equal("0", game.Until(s => s.Screen == "Run", "the run").Field("carte"));

            PlayUntilTheOffer(game);
            PickTheMiddleCard(game);

            game.Quit();
        }
        using (var again = new GameWindow(display, data, 1280, 720))
        {
            Assert.Equal(name, again.Until(s => s.Connected, "the welcome after a restart").StatusLine);
            // The same account on the host: its chest of the day is already taken.
            again.Until(s => s.Line.Contains("coffres=1/0/0 (prochain", StringComparison.Ordinal), "the chests of the first start");
            // How to play was seen: the menu is in front at once.
            again.Until(() => again.Button("JOUER SEUL"), "the menu");
            Assert.Null(again.Button("C'EST PARTI"));
            again.Quit();
        }
    }

    // Walks a square with held keys while the hero shoots by itself, until the first level-up offers its cards.
    private static void PlayUntilTheOffer(GameWindow game)
    {
        // At the start the hero stands on the crossing in the middle of the city, where the road fills the view.
        game.Until(s => s.Time >= 1 && game.Position() is not null, "the own hero on the ground");
        Arena.AssertCity(game.Screenshot("run"));
        float first = game.Walk(Square[0], 2.5f, TimeSpan.FromSeconds(3));
        Assert.True(first >= 2.5f, $"a held key moved the hero {first:0.0} units");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int leg = 1; game.Button("Opt0") is null; leg++)
        {
            var s = game.Status();
            Assert.True(s.Screen == "Run", "the run ended before the first level-up: " + s);
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), "no level-up within a minute: " + s);
            // Later legs only keep the hero out of the crowd; a prop or a horde in the way may stop one short.
            game.Walk(Square[leg % 4], 2.5f, TimeSpan.FromSeconds(2));
        }
        var offer = game.Status();
        Assert.True(offer.Kills > 0, "a level-up before any kill: " + offer);
        Assert.Equal(2, offer.Level);
    }

    // The world waits while the cards are shown; a click on one closes them and sets the clock going again.
    private static void PickTheMiddleCard(GameWindow game)
    {
        string card = game.Text("Choice/Box/Opt1/Text");
        Assert.NotEqual("", card);
        int paused = game.Status().Time;
        game.Click("Opt1");
        game.Until(() => game.Button("Opt1") is null ? true : (bool?)null, "the cards to close after the click on " + card, TimeSpan.FromSeconds(5));
        // Going on may also end the run at once, when the horde was already on the hero.
        game.Until(s => s.Time > paused + 1 || s.Screen == "End" || game.Button("Opt0") is not null, "the world to go on after the pick", TimeSpan.FromSeconds(15));
    }
}
