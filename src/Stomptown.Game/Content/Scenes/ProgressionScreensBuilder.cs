/*
 * Lays out the game-over, character select and unlock screens, each under its own full-screen
 * root. Every method adds the screen component, hands it the game controller, then builds the
 * controls bound to its handlers and stores the texts and objects that change later. Texts that
 * depend on the run or the chosen monster start as "0" or empty and are placeholders until the
 * component writes them.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.UI;
using Stomptown.Game.Core;
using Stomptown.Game.Screens;
using T = Stomptown.Game.Core.GameTexts;

namespace Stomptown.Game.Content.Scenes;

/// <summary>Simple layouts of the game-over, character select and unlock screens.</summary>
public static class ProgressionScreensBuilder
{
    /// <summary>
    /// deathPhoto may be null; the screen is then built without a picture and is otherwise the
    /// same.
    /// </summary>
    public static GameOver BuildGameOver(Transform canvas, GameController gc, RenderTexture? deathPhoto)
    {
        var root = UiKit.Screen(canvas, "GameOver");
        var screen = root.gameObject.AddComponent<GameOver>();
        screen.gameController = gc;
        var paper = UiKit.Panel(root.transform, "Newspaper", UiKit.Center, new Vector2(0f, 80f), new Vector2(1100f, 720f), Color.FromHex("#F4F1DE"), 12f);
        // The whole sheet is kept as one object, so the screen can move or hide the paper with all
        // its texts at once, apart from the button row.
        screen.newspaper = paper.gameObject;
        var p = paper.transform;
        UiKit.Label(p, "Masthead", UiKit.Top, new Vector2(0f, -25f), new Vector2(1000f, 70f), T.Masthead, 52f, UiKit.Ink);
        // A thin line between masthead and headline; it is decoration, so it takes no raycasts.
        UIBuilder.CreateImage(p, "Rule", UiKit.Top, new Vector2(0f, -105f), new Vector2(1000f, 6f), UiKit.Ink).raycastTarget = false;
        screen.headline = UiKit.Label(p, "Headline", UiKit.Top, new Vector2(0f, -130f), new Vector2(1000f, 120f), T.GameOverHeadline, 100f, UiKit.Ink);
        // The photo fills the left column and the scores the right, both at fixed places, so a
        // missing photo leaves the left side blank and shifts nothing.
        if (deathPhoto != null)
        {
            // 520 by 292 is close to 16:9 (520 / 292 = 1.78), so a texture of another shape would
            // look stretched here.
            var photo = UIBuilder.CreateRect(p, "Photo", UiKit.Left, new Vector2(60f, -90f), new Vector2(520f, 292f)).gameObject.AddComponent<RawImage>();
            photo.texture = deathPhoto;
            photo.raycastTarget = false;
        }
        UiKit.Label(p, "ScoreLabel", UiKit.Right, new Vector2(-60f, 10f), new Vector2(440f, 60f), T.Score, 48f, UiKit.Ink, bold: false);
        // The score texts are children of the newspaper and hang from its right edge, each label
        // above its number: 10 and -60 for the score, -140 and -210 for the best.
        screen.currentScore = UiKit.Label(p, "CurrentScore", UiKit.Right, new Vector2(-60f, -60f), new Vector2(440f, 100f), "0", 96f, UiKit.Accent, outline: 4f);
        UiKit.Label(p, "BestLabel", UiKit.Right, new Vector2(-60f, -140f), new Vector2(440f, 60f), T.Best, 48f, UiKit.Ink, bold: false);
        screen.bestScore = UiKit.Label(p, "BestScore", UiKit.Right, new Vector2(-60f, -210f), new Vector2(440f, 80f), "0", 72f, UiKit.Ink);
        // The buttons sit outside the newspaper in a row 1300 wide. Retry covers -230 to 230,
        // settings -470 to -330 and characters 260 to 600, so a wider label must fit the gap of 30
        // on the right.
        var row = UIBuilder.CreateRect(root.transform, "BaseButtonHolder", UiKit.Bottom, new Vector2(0f, 110f), new Vector2(1300f, 150f));
        // Retry and settings are kept as GameObjects so the screen can show or hide them; the
        // character button is only wired to its handler.
        screen.retryBtn = UiKit.TextButton(row.transform, "RetryBtn", UiKit.Center, Vector2.Zero, new Vector2(460f, 140f), UiKit.Good, T.Retry, 72f, screen.RetryBtn_OnClick).gameObject;
        screen.settingsBtn = UiKit.IconButton(row.transform, "SettingsBtn", UiKit.Center, new Vector2(-400f, 0f), 140f, UiKit.Paper, IconKind.Gear, screen.SettingsBtn_OnClick).gameObject;
        UiKit.TextButton(row.transform, "CharacterBtn", UiKit.Center, new Vector2(430f, 0f), new Vector2(340f, 140f), UiKit.CoinGold, T.Characters, 56f, screen.CharacterBtn_OnClick);
        return screen;
    }

    /// <summary>
    /// moneyHolder may be null and is passed on as it is, so the screen has to allow for having
    /// none.
    /// </summary>
    public static PrimeCharacterSelectScreen BuildCharacterSelect(Transform canvas, GameController gc, GameObject? moneyHolder)
    {
        var root = UiKit.Screen(canvas, "PrimeCharacterSelectScreen");
        // The backdrop is made first, so the title, card and buttons lie in front of it.
        UiKit.Backdrop(root.transform, "Background", Color.FromHex("#81B29A"));
        var screen = root.gameObject.AddComponent<PrimeCharacterSelectScreen>();
        screen.gameRoot = gc;
        screen.moneyHolder = moneyHolder;
        UiKit.Label(root.transform, "Title", UiKit.Top, new Vector2(0f, -120f), new Vector2(1400f, 140f), T.ChooseMonster, 110f, Color.white, outline: 8f);
        var card = UiKit.Panel(root.transform, "Card", UiKit.Center, new Vector2(0f, 20f), new Vector2(900f, 440f), UiKit.Paper, 40f);
        screen.characterName = UiKit.Label(card.transform, "CharacterName", UiKit.Top, new Vector2(0f, -110f), new Vector2(820f, 120f), "", 96f, UiKit.Ink);
        screen.line1 = UiKit.Label(card.transform, "Line1", UiKit.Center, new Vector2(0f, -40f), new Vector2(820f, 80f), "", 48f, UiKit.Ink, bold: false);
        // The card has a single arrow, so browsing goes through NextBtn_OnClick alone.
        UiKit.IconButton(card.transform, "NextBtn", UiKit.Right, new Vector2(-20f, 0f), 140f, UiKit.CoinGold, IconKind.ArrowRight, screen.NextBtn_OnClick);
        UiKit.TextButton(root.transform, "BackBtn", UiKit.BottomLeft, new Vector2(260f, 120f), new Vector2(380f, 130f), UiKit.Accent, T.Back, 64f, screen.BackBtn_OnClick);
        // The object is named SmashButton although its label and handler say play; a lookup by
        // name has to use the object's name.
        UiKit.TextButton(root.transform, "SmashButton", UiKit.BottomRight, new Vector2(-260f, 120f), new Vector2(380f, 130f), UiKit.Good, T.Play, 64f, screen.PlayBtn_OnClick);
        return screen;
    }

    public static BoughtCharacterUnlockScreen BuildUnlock(Transform canvas, GameController gc)
    {
        var root = UiKit.Screen(canvas, "BoughtCharacterUnlockScreen");
        UiKit.Backdrop(root.transform, "Background", Color.FromHex("#9C89B8"));
        var screen = root.gameObject.AddComponent<BoughtCharacterUnlockScreen>();
        screen.gameRoot = gc;
        UiKit.Label(root.transform, "Title", UiKit.Top, new Vector2(0f, -140f), new Vector2(1400f, 140f), T.Unlocked, 110f, UiKit.CoinGold, outline: 8f);
        // The egg spans 300 around y = 60 and so ends at -90; the line below is 110 tall around
        // -160 and starts at -105, which keeps them 15 apart.
        UiKit.Icon(root.transform, "Egg", UiKit.Center, new Vector2(0f, 60f), 300f, IconKind.Egg, Color.FromHex("#F4F1DE"));
        screen.line1 = UiKit.Label(root.transform, "Line1", UiKit.Center, new Vector2(0f, -160f), new Vector2(1200f, 110f), "", 84f, Color.white, outline: 6f);
        // This is the only button on the screen, so leaving it by touch goes through
        // PlayBtn_OnClick.
        UiKit.TextButton(root.transform, "PlayBtn", UiKit.Bottom, new Vector2(0f, 130f), new Vector2(460f, 140f), UiKit.Good, T.Play, 72f, screen.PlayBtn_OnClick);
        return screen;
    }
}
