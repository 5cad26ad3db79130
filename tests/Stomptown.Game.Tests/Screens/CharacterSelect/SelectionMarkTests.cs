using Stomptown.Engine.UI;
using Stomptown.Game.Monster;
using Stomptown.Game.Screens.Unlock;
using Stomptown.Game.Tests.Screens.GameOver;
using Stomptown.Game.Util;
using R = Stomptown.Game.Monster.PlayerController.Rarity;

namespace Stomptown.Game.Tests.Screens.CharacterSelect;

/// <summary>
/// What the selection screen draws around the monster being shown, and what the strip along the foot of a
/// legendary card says, checked on the interface's draw list: a mark that is there but drawn transparent is
/// no mark.
/// </summary>
public sealed class SelectionMarkTests : IDisposable
{
    private ProgressScene? _scene;

    private ProgressScene _s => _scene ?? throw new InvalidOperationException("no scene built");

    /// <summary>The scene with its screens built in <paramref name="language"/>, as the game builds them at start.</summary>
    private void Build(Language language = Language.English)
    {
        var state = new ProgressState();
        LanguageManager.mLanguage = language;
        _scene = new ProgressScene(new[]
        {
            ProgressState.Monster("unlockeddefault"),
            ProgressState.Monster("c2"),
            ProgressState.Monster("c3"),
            ProgressState.Monster("leg", R.LEGENDARY),
            ProgressState.Monster("spec", R.RARE, special: true),
            ProgressState.Monster("leg2", R.LEGENDARY),
        }, state);
    }

    public void Dispose() => _scene?.Dispose();

    private void Open()
    {
        if (_scene == null) Build();
        _s.menus.ShowCharacterSelectScreen();
        _s.Steps(2);
    }

    /// <summary>True when the draw list holds an opaque shape (filled or outlined) standing out around <paramref name="inner"/> on every side.</summary>
    private bool MarkedAround(Rect inner)
    {
        _s.ui.BuildDrawList();
        foreach (ref readonly var c in _s.ui.DrawList.AsSpan())
        {
            if (c.kind != UIDrawKind.Shape) continue;
            bool opaque = c.color.a >= 0.9f || (c.outlineWidth > 0f && c.outlineColor.a >= 0.9f);
            var r = c.rect;
            bool around = r.x < inner.x - 4f && r.y < inner.y - 4f && r.xMax > inner.xMax + 4f && r.yMax > inner.yMax + 4f
                && r.width < inner.width * 1.5f && r.height < inner.height * 1.5f;
            if (opaque && around) return true;
        }
        return false;
    }

    [Fact]
    public void The_shown_icon_of_the_row_is_marked()
    {
        Open();
        var first = _s.select.characterButtons[0];
        Assert.True(MarkedAround(first.GetComponent<RectTransform>()!.GetScreenRect()), "no visible mark around the first icon");
        _s.select.characterButtons[1].MyClick();
        _s.Steps(1);
        Assert.True(MarkedAround(_s.select.characterButtons[1].GetComponent<RectTransform>()!.GetScreenRect()), "no visible mark around the pressed icon");
    }

    [Fact]
    public void The_shown_legendary_card_is_marked_and_only_it()
    {
        Open();
        _s.select.SetRarity(R.LEGENDARY);
        _s.Steps(1);
        var cards = _s.select.specialBtns;
        Assert.True(cards.Length >= 3);
        cards[1].MyClick();
        _s.Steps(1);
        for (int i = 0; i < cards.Length; i++)
        {
            var rect = cards[i].GetComponent<RectTransform>()!.GetScreenRect();
            Assert.Equal(i == 1, MarkedAround(rect));
        }
    }

    [Theory]
    [InlineData(Language.English)]
    [InlineData(Language.Chinese)]
    public void The_strip_of_a_legendary_card_names_its_monster(Language language)
    {
        Build(language);
        Open();
        _s.select.SetRarity(R.LEGENDARY);
        _s.Steps(1);
        Assert.Equal(3, _s.select.specialBtns.Length);
        foreach (var card in _s.select.specialBtns)
        {
            Assert.NotNull(card.nameText);
            Assert.True(card.nameText!.gameObject.activeInHierarchy);
            Assert.Same(card.blendBit!.transform, card.nameText.transform.parent);
            Assert.Equal(RarityLabel.NameOf(card.monsterPrefab), card.nameText.text);
            Assert.StartsWith(language == Language.Chinese ? "怪兽 " : "Monster ", card.nameText.text);
        }
    }
}
