using Engine;

namespace App;

// The notice of the game's own files: an identity that could not be read, settings that could not be read or saved.
// Each problem is told once, with the file and what to do; the panel gathers those that come together.
public sealed partial class Game
{
    internal RectTransform? filesPanel, filesCol;
    internal Text? filesText;

    [Flags]
    private enum Told
    {
        None = 0,
        KeyHeld = 1,
        KeyMoved = 2,
        SettingsHeld = 4,
        SettingsMoved = 8,
        SettingsSave = 16,
        KeySave = 32,
        All = 63,
    }

    private Told told;

    // Placeholders: {0} the file, {1} the system's reason or the name the file was moved to.
    internal const string KeyHeldText = "Ton identité de joueur n'a pas pu être lue dans {0} ({1}).\nLe fichier est laissé tel quel et rien n'y sera écrit : tu joues en invité jusqu'à la fermeture du jeu, et ce que tu gagnes d'ici là ne sera pas gardé.\nRends ce fichier lisible, puis relance le jeu pour retrouver tes persos et ton or.";
    internal const string KeyMovedText = "Ton identité de joueur dans {0} était illisible ; le fichier est gardé sous {1}.\nTu repars en invité. Si tu as un compte, connecte-toi (Réglages) pour retrouver tes persos et ton or.";
    internal const string SettingsMovedText = "Tes réglages dans {0} étaient illisibles ; le fichier est gardé sous {1} et le jeu repart des réglages par défaut.";
    internal const string SettingsHeldText = "Tes réglages dans {0} n'ont pas pu être lus ({1}) ; le fichier est laissé tel quel et le jeu repart des réglages par défaut.";
    internal const string SettingsSaveText = "Le jeu ne peut pas enregistrer ses réglages dans {0} ({1}).\nCe que tu changes dans les réglages sera perdu à la fermeture ; tes persos et ton or restent gardés par le serveur.\nRends ce fichier modifiable pour que tes réglages soient de nouveau enregistrés.";
    internal const string KeySaveText = "Le jeu ne peut pas enregistrer ton identité de joueur dans {0} ({1}).\nRends-la modifiable avant de fermer le jeu, sinon une identité créée pendant cette partie sera perdue.";

    private void BuildFiles()
    {
        filesPanel = Modal("Files", 0.94f);
        filesCol = Column(filesPanel, Ui.Panel, 1000, 760);
        Ui.Pin(Ui.Label("Title", filesCol, "FICHIERS DU JEU", 56, Ui.Gold, TextAnchor.MiddleCenter, true).Rect, 0.5f, 1, 0, -30, 940, 90);
        // Paths are long and several notices may come together: the text shrinks to stay above the button.
        filesText = Fit(Ui.Label("Text", filesCol, "", 30, Ui.Ink, TextAnchor.UpperLeft), 18, 30);
        Ui.Pin(filesText.Rect, 0.5f, 1, 0, -130, 920, 470);
        Ui.Pin(Rt(Pad.Back(Ui.Btn("Ok", filesCol, "COMPRIS", 44, Ui.Accent, () => SetShown(filesPanel, false)))), 0.5f, 0, 0, 40, 820, 110);
        filesPanel.Node.SetActive(false);
    }

    /// <summary>Tells each problem of the settings and credential stores the first time it is seen; once per frame.</summary>
    private void CheckFiles()
    {
        if (told != Told.All)
            TellFiles(platform.Secrets.ReadProblem, Prefs.LoadProblem, Prefs.SaveProblem, platform.Secrets.SaveProblem);
    }

    /// <summary>Shows the notice for each problem given that was not told before.</summary>
    internal void TellFiles(FileProblem? keyRead, FileProblem? settingsRead, FileProblem? settingsSave, FileProblem? keySave)
    {
        if (keyRead is { } r)
        {
            if (r.KeptAs is { } k)
                Tell(Told.KeyMoved, KeyMovedText, r.Path, k);
            else
                Tell(Told.KeyHeld, KeyHeldText, r.Path, r.Reason);
        }
        if (settingsRead is { } l)
        {
            if (l.KeptAs is { } k)
                Tell(Told.SettingsMoved, SettingsMovedText, l.Path, k);
            else
                Tell(Told.SettingsHeld, SettingsHeldText, l.Path, l.Reason);
        }
        if (settingsSave is { } s)
            Tell(Told.SettingsSave, SettingsSaveText, s.Path, s.Reason);
        if (keySave is { } w)
            Tell(Told.KeySave, KeySaveText, w.Path, w.Reason);
    }

    // A problem stays set for as long as it lasts and is looked at every frame: its text is made only the first time.
    private void Tell(Told what, string format, string a, string b)
    {
        if ((told & what) != 0)
            return;
        told |= what;
        if (filesText is null)
            return;
        var text = (L.T(format) ?? "").Replace("{0}", a, StringComparison.Ordinal).Replace("{1}", b, StringComparison.Ordinal);
        var shown = Shown(filesPanel) ? filesText.Content ?? "" : "";
        filesText.Content = shown.Length == 0 ? text : shown + "\n\n" + text;
        SetShown(filesPanel, true);
    }
}
