/*
 * Drives a text field through simulated taps, keys, typed text and composition, and checks its
 * value, the text shown, and the focus. Make builds the field on an interface fixture, and the
 * tests queue input and then step the platform, since the field takes it in during a step. The
 * value and the shown text are checked separately because composition and passwords make them
 * differ.
 */
using System.Numerics;

namespace Engine.Tests;

public class InputFieldTests
{
    /// <summary>
    /// The box is pinned to the middle of the screen, where the tap at (540, 960) lands. The caller
    /// owns the returned fixture and disposes it.
    /// </summary>
    private static (InterfaceFixture F, InputField Field, Text Text, Image Hint) Make(int limit = 16, bool password = false)
    {
        var f = new InterfaceFixture();
        var box = f.Box("Field", f.Root.Node, new Color(0, 0, 0, 0.55f));
        InterfaceFixture.Pin(box.Rect, 0.5f, 0.5f, 0, 0, 820, 100);
        var textRt = InterfaceFixture.Place(InterfaceFixture.Rect("Text", box.Node), 0, 0, 1, 1);
        var text = textRt.Node.Add<Text>();
        // Neither the text nor the hint takes taps, so a tap reaches the box that carries the
        // field.
        text.RaycastTarget = false;
        text.RichText = false;
        var hint = f.Box("Hint", box.Node);
        hint.RaycastTarget = false;
        var field = box.Node.Add<InputField>();
        field.TextComponent = text;
        field.Placeholder = hint;
        field.CharacterLimit = limit;
        field.Password = password;
        // One step before any input, so that the new nodes are set up when a test begins.
        f.H.Step();
        return (f, field, text, hint);
    }

    [Fact]
    public void A_tap_focuses_typing_edits_and_a_tap_elsewhere_ends_the_edit()
    {
        var (f, field, text, hint) = Make();
        using var _ = f;
        Assert.True(hint.Node.ActiveSelf);
        f.H.Tap(new Vector2(540, 960));
        Assert.True(field.Focused);
        Assert.NotNull(f.H.Input.TextEntry);
        f.H.Type("Zoé");
        f.H.Step();
        // Removes the accented é, which counts as a single character.
        f.H.Press(Key.Backspace);
        f.H.Step();
        f.H.Release(Key.Backspace);
        f.H.Type("e 小明");
        f.H.Step();
        Assert.Equal("Zoe 小明", field.Value);
        Assert.Equal("Zoe 小明", text.Content);
        Assert.False(hint.Node.ActiveSelf);
        string? ended = null;
        // Attached just before the outside tap, so the value received comes from the edit ending
        // there.
        field.EditEnded += v => ended = v;
        f.H.Tap(new Vector2(10, 10));
        Assert.False(field.Focused);
        Assert.Null(f.H.Input.TextEntry);
        Assert.Equal("Zoe 小明", ended);
    }

    [Fact]
    public void The_limit_counts_characters_and_cuts_pastes_too()
    {
        var (f, field, _, _) = Make(limit: 5);
        using var _ = f;
        field.Focus();
        f.H.Type("abcdefgh");
        f.H.Step();
        Assert.Equal("abcde", field.Value);
        field.Value = "";
        // The first five characters are "line " with its trailing space, which is what the limit
        // leaves.
        f.H.Input.Clipboard = "line one\nline two";
        f.H.Press(Key.Control);
        f.H.Press(Key.V);
        f.H.Step();
        // One line only: the break goes, the limit holds.
        Assert.Equal("line ", field.Value);
    }

    [Fact]
    public void Selection_replaces_and_composition_shows_at_the_caret()
    {
        var (f, field, text, _) = Make();
        using var _ = f;
        field.Focus();
        f.H.Type("abcd");
        f.H.Step();
        // Shift stays down over both presses, so the selection grows from the end of the text back
        // to position 2.
        f.H.Press(Key.Shift);
        f.H.Press(Key.Left);
        f.H.Step();
        f.H.Press(Key.Left);
        f.H.Step();
        f.H.Release(Key.Shift);
        Assert.Equal("cd", field.SelectedText);
        f.H.Input.Queue(InputEvent.Composing("ni"));
        f.H.Step();
        // The composed text is shown at position 2 while the value and the selected "cd" stay
        // untouched; the typed character then replaces that selection.
        Assert.Equal("abnicd", text.Content);
        Assert.Equal("abcd", field.Value);
        f.H.Type("你");
        f.H.Step();
        Assert.Equal("ab你", field.Value);
    }

    [Fact]
    public void A_password_shows_stars_and_is_never_copied()
    {
        var (f, field, text, _) = Make(limit: 64, password: true);
        using var _ = f;
        field.Focus();
        f.H.Type("sécret");
        f.H.Step();
        // One star for each of the six characters, with é counting once.
        Assert.Equal("******", text.Content);
        // A known clipboard text, so that any copy would show. Control stays held while A selects
        // and C tries to copy.
        f.H.Input.Clipboard = "untouched";
        f.H.Press(Key.Control);
        f.H.Step();
        f.H.Press(Key.A);
        f.H.Step();
        f.H.Press(Key.C);
        f.H.Step();
        Assert.Equal("untouched", f.H.Input.Clipboard);
    }
}
