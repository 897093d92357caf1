namespace Quellmark.Ui.Tests;


public class LTests
{
    // Key, English, Chinese; the odd lines check the parser's skipping rules.
    private const string Table =
        "JOUER SEUL\tPLAY SOLO\t单人游戏\r\r\n" +
        "Compte\tAccount\t账户\n" +
        "NIVEAU #\tLEVEL #\t等级 #\n" +
        "# sur #\t# of #\t# / #\n" +
        "Vague 3 de 9\tWave # of #\t第#波\n" +
        "Prix fixe #\tFixed price\t定价\n" +
        "Ligne\\ndeux\tLine\\ntwo\t行\\n二\n" +
        "COMPTE INVITÉ\tGUEST ACCOUNT\t访客账户\n" +
        "LE SAUVEGARDER\tSAVE IT\t保存\n" +
        "MORT\tDEAD\t死亡\n" +
        "Vide\t\t空\n" +
        "Seulement anglais\tEnglish only\n" +
        "\tno key\tno key\n" +
        "héros\thero\t英雄\n" +
        "HÉROS\tHERO (own line)\t英雄!\n" +
        "épée\tsword\t剑\n";

    public static readonly TheoryData<string, string> English = new()
    {
        { "JOUER SEUL", "PLAY SOLO" },                      // trailing carriage returns dropped
        { "Ligne\ndeux", "Line\ntwo" },                     // backslash-n in key and value
        { "NIVEAU 12", "LEVEL 12" },
        { "NIVEAU 3,5", "LEVEL 3,5" },                      // a comma stays a comma
        { "NIVEAU １２", "LEVEL １２" },                      // full-width digits, as a Chinese keyboard types them
        { "4 sur 10", "4 of 10" },
        { "1 SUR 2", "1 OF 2" },                            // upper-cased template
        { "Vague 3 de 9", "Wave # of #" },                  // a key with real numbers matches itself as written
        { "Vague 4 de 8", "Wave 4 of 8" },
        { "Prix fixe 40", "Fixed price" },                  // template without "#"
        { "  Compte  ", "  Account  " },
        { "COMPTE INVITÉ  ·  LE SAUVEGARDER", "GUEST ACCOUNT  ·  SAVE IT" },
        { "Compte · MORT\nNIVEAU 2   ·   Compte", "Account · DEAD\nLEVEL 2   ·   Account" },
        { "<color=#FF5468>MORT</color>", "<color=#FF5468>DEAD</color>" },
        { "<b>NIVEAU 7</b> Compte", "<b>LEVEL 7</b> Account" },
        { "Vide", "" },                                     // an empty cell is a translation
        { "Seulement anglais", "Seulement anglais" },       // a line without the Chinese cell is skipped
        { "HÉROS", "HERO (own line)" },                     // a written line beats the derived capitals
        { "ÉPÉE", "SWORD" },
        { "Inconnu 5", "Inconnu 5" },
    };

    [Theory]
    [MemberData(nameof(English))]
    public void TranslatesIntoEnglish(string french, string english)
    {
        L.Load(L.En, Table);
        Assert.Equal(english, L.T(french));
        Assert.Equal(english, L.T(french)); // a second time from the cache
    }

    [Fact]
    public void PicksTheLanguageColumn()
    {
        L.Load(L.Zh, Table);
        Assert.Equal("等级 5", L.T("NIVEAU 5"));
        Assert.Equal("Seulement anglais", L.T("Seulement anglais"));
        L.Load(L.Fr, Table);
        Assert.Equal("JOUER SEUL", L.T("JOUER SEUL"));
        L.Load(L.En, null);
        Assert.Equal("Compte", L.T("Compte"));
        Assert.Null(L.T(null));
        Assert.Equal("", L.T(""));
    }

    [Fact]
    public void NumbersFillTheMarksInOrder()
    {
        L.Load(L.En, "A # B\tx # y # z\tz\nC # # D\tonly #\tz\n");
        Assert.Equal("x 7 y # z", L.T("A 7 B"));
        Assert.Equal("only 1", L.T("C 1 2 D"));
    }

    [Fact]
    public void CacheStartsAfreshPastItsLimit()
    {
        L.Load(L.En, Table);
        for (var i = 0; i <= L.CacheLimit; i++)
            L.T("x" + i);
        Assert.Equal(L.CacheLimit + 1, L.CachedCount);
        Assert.Equal("LEVEL 1", L.T("NIVEAU 1"));
        Assert.Equal(1, L.CachedCount);
    }
}
