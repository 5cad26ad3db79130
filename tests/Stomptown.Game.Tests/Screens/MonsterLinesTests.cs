/*
 * Checks roster data first and then the screens that print it. The constructor collects the real
 * roster's PlayerController components and hands the same array to a ProgressScene, so the screens
 * and the expectations read the same objects. One test inspects the line arrays themselves; the
 * others set the static language, drive a screen until its texts are filled, and compare Shown
 * (what the three text fields hold) with Expected (the monster's array for that language). Screens
 * must be opened and stepped before their texts are read.
 */
using Stomptown.Engine.UI;
using Stomptown.Game.Content.Monsters;
using Stomptown.Game.Monster;
using Stomptown.Game.Persistence;
using Stomptown.Game.Tests.Screens.GameOver;
using Stomptown.Game.Util;

namespace Stomptown.Game.Tests.Screens;

/// <summary>
/// Every monster of the game's roster, the free starting one too, describes itself in both languages, and the
/// four screens that show the description (character select, egg hatching, the new-monster panel and the
/// bought-monster screen) show it in the language the game runs in.
/// </summary>
public sealed class MonsterLinesTests : IDisposable
{
    private readonly ProgressScene _s;
    /// <summary>
    /// In the order of MonsterRoster.Templates; every entry must carry a PlayerController, as the
    /// lookup result is used without a null check.
    /// </summary>
    private readonly PlayerController[] _roster;

    public MonsterLinesTests()
    {
        var templates = MonsterRoster.Templates;
        _roster = new PlayerController[templates.Count];
        for (int i = 0; i < templates.Count; i++) _roster[i] = templates[i].GetComponent<PlayerController>()!;
        _s = new ProgressScene(_roster);
    }

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// One character from U+4E00 to U+9FFF is enough. Chinese punctuation such as the full-width
    /// comma lies outside that range, so a line of punctuation alone does not count as Chinese.
    /// </summary>
    private static bool HasHan(string s)
    {
        foreach (var c in s) if (c >= '\u4E00' && c <= '\u9FFF') return true;
        return false;
    }

    /// <summary>
    /// Plain A to Z in either case; digits and punctuation pass, so a Chinese line may still
    /// contain a number.
    /// </summary>
    private static bool HasLatinLetter(string s)
    {
        foreach (var c in s) if (c is >= 'A' and <= 'Z' or >= 'a' and <= 'z') return true;
        return false;
    }

    [Fact]
    public void Every_monster_has_its_lines_in_English_and_in_Chinese()
    {
        foreach (var pc in _roster)
        {
            string id = pc.unlockReferenceName;
            var en = pc.characterSelectLines;
            var ch = pc.characterSelectLinesCh;
            // The upper bound of three matches the three text fields, line1 to line3, that each
            // screen offers.
            Assert.True(en is { Length: >= 1 and <= 3 }, id + ": English lines");
            Assert.True(ch != null && ch.Length == en!.Length, id + ": as many Chinese lines as English ones");
            for (int i = 0; i < en.Length; i++)
            {
                Assert.True(!string.IsNullOrWhiteSpace(en[i]) && !HasHan(en[i]), $"{id} English line {i}: \"{en[i]}\"");
                Assert.True(HasHan(ch[i]) && !HasLatinLetter(ch[i]), $"{id} Chinese line {i}: \"{ch[i]}\"");
            }
        }
    }

    /// <summary>
    /// Null and empty fields are dropped while the order is kept, so a monster with two lines
    /// yields a two-element array that compares directly with its data.
    /// </summary>
    private static string[] Shown(Text? a, Text? b, Text? c)
    {
        var list = new List<string>();
        foreach (var t in new[] { a, b, c })
            if (t != null && t.text.Length > 0) list.Add(t.text);
        return list.ToArray();
    }

    private static string[] Expected(PlayerController pc, bool chinese) =>
        chinese ? pc.characterSelectLinesCh! : pc.characterSelectLines!;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Character_select_the_new_monster_panel_and_the_bought_monster_screen_show_the_lines_of_the_language(bool chinese)
    {
        // Set before any screen opens, so that texts filled on opening already use the tested
        // language.
        LanguageManager.mLanguage = chinese ? Language.Chinese : Language.English;
        _s.menus.ShowCharacterSelectScreen();
        _s.Steps(2);
        var select = _s.select;
        var buy = _s.gameOver.buyCharacterPanel!;
        foreach (var pc in _roster)
        {
            string id = pc.unlockReferenceName;
            select.SetMonster(pc, null, null);
            Assert.Equal(Expected(pc, chinese), Shown(select.line1, select.line2, select.line3));
            buy.gameObject.SetActive(true);
            buy.SetUpFor(id);
            Assert.Equal(id, buy.currentCharacter);
            Assert.Equal(Expected(pc, chinese), Shown(buy.line1, buy.line2, buy.line3));
        }
        // Second pass, through the menus: each round returns to character select, opens the
        // bought-monster screen and hatches its egg, with 40 frames for the lines to appear.
        foreach (var pc in _roster)
        {
            _s.menus.ShowCharacterSelectScreen();
            _s.Steps(1);
            _s.menus.GoToBoughtCharacterScreen(pc.unlockReferenceName, true);
            _s.Steps(2);
            _s.unlock.OpenEgg();
            _s.Steps(40);
            Assert.Equal(Expected(pc, chinese), Shown(_s.unlock.line1, _s.unlock.line2, _s.unlock.line3));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hatched_egg_shows_the_lines_of_the_language(bool chinese)
    {
        LanguageManager.mLanguage = chinese ? Language.Chinese : Language.English;
        _ = SaveData.Coins;
        SaveData.Coins = 100;
        _s.PlayRun(10);
        _s.gameOver.CharacterBtn_OnClick();
        var panel = _s.gameOver.characterPanel!;
        _s.Tap(panel.transform.Find("TouchArea")!.gameObject);
        _s.Steps(40);
        // The draw decides which monster hatches, so the expected lines are looked up by the id
        // the panel reports.
        var pc = Array.Find(_roster, p => p.unlockReferenceName == panel.characterPos)!;
        Assert.Equal(Expected(pc, chinese), Shown(panel.line1, panel.line2, panel.line3));
        // Every other monster through the same line setting the panel runs once its egg is open.
        foreach (var other in _roster)
        {
            // The panel empties its lines each time it opens; the routine itself only fills the lines a monster has.
            panel.line1!.text = panel.line2!.text = panel.line3!.text = string.Empty;
            var set = panel.SetLines(other);
            // Drains the routine by hand without stepping the scene, so whatever it yields is
            // passed over and the lines are complete when the loop ends.
            while (set.MoveNext()) { }
            Assert.Equal(Expected(other, chinese), Shown(panel.line1, panel.line2, panel.line3));
        }
    }
}
