/*
 * Brings the real game scene into one of five states that dim the screen, then reads the UI draw
 * list to see what lies on top. A helper for each state drives the menus as a player would and
 * runs frames until the state is showing; the egg and gift helpers go through the game over helper
 * first. The theory then looks up the coin box and the last dimming layer by their positions in
 * the list.
 */
using Stomptown.Engine.UI;
using Stomptown.Game.Core;
using Stomptown.Game.Persistence;

namespace Stomptown.Game.Tests.Core;

/// <summary>
/// One rule for the coin balance in the top-left corner: whatever dims the game dims the balance with it. Read
/// from the real game scene's draw list: the balance's box must be drawn before (under) the topmost dimming
/// layer of the screen.
/// </summary>
public sealed class CoinBoxDimTests
{
    private static void Pause(GameSceneFixture f)
    {
        f.StartRun();
        f.Hud.PauseBtn_OnClick();
        f.Frames(2);
    }

    private static void Settings(GameSceneFixture f)
    {
        f.Menus.startScreen!.SettingsBtn_OnClick();
        f.Frames(2);
    }

    private static void Tutorial(GameSceneFixture f)
    {
        // The theory body has marked the tutorials as done; this reopens one of them, and it must
        // happen before the run starts.
        SaveData.DestroyBuildingTutorial = false;
        f.StartRun();
        // A meter set to a fifth by hand brings the tutorial up without any building being
        // destroyed.
        GameData.rampageValue = GameData.rampageLimit / 5;
        f.Frames(2);
        Assert.True(f.Hud.damageBuildingsTutorial!.activeInHierarchy, "no tutorial shown");
    }

    private static void GameOver(GameSceneFixture f)
    {
        f.StartRun();
        GameSceneFixture.Kill();
        // Four seconds let the death play out; the check below stops the egg and gift states from
        // going on under the wrong menu.
        f.Seconds(4f);
        Assert.Same(f.Menus.gameOver, f.Menus.currentMenu);
    }

    private static void Egg(GameSceneFixture f)
    {
        _ = SaveData.Coins;
        SaveData.Coins = 150;
        GameOver(f);
        f.Menus.gameOver!.CharacterBtn_OnClick();
        f.Frames(2);
    }

    private static void Gift(GameSceneFixture f)
    {
        GameOver(f);
        f.Menus.gameOver!.GiftBtn_OnClick();
        f.Frames(2);
    }

    public static TheoryData<string> States => new() { "pause", "settings", "tutorial", "egg", "gift" };

    [Theory]
    [MemberData(nameof(States))]
    public void The_coin_box_is_dimmed_with_the_rest_of_the_screen(string state)
    {
        var f = new GameSceneFixture();
        SaveData.DestroyBuildingTutorial = true;
        SaveData.RampageTutorial = true;
        SaveData.RearDamageTutorial = true;
        switch (state)
        {
            case "pause": Pause(f); break;
            case "settings": Settings(f); break;
            case "tutorial": Tutorial(f); break;
            case "egg": Egg(f); break;
            case "gift": Gift(f); break;
        }
        var box = f.Menus.moneyTxt!.transform.parent!.gameObject.GetComponent<RectTransform>()!;
        Assert.True(box.gameObject.activeInHierarchy, state + ": the coin box is not shown");
        var boxRect = box.GetScreenRect();
        f.UI.BuildDrawList();
        var list = f.UI.DrawList.AsSpan();
        // The list is in drawing order, so a higher index lies on top; -1 means not found. Both
        // searches keep the last match.
        int boxAt = -1, topDim = -1;
        for (int i = 0; i < list.Length; i++)
        {
            ref readonly var c = ref list[i];
            if (c.kind != UIDrawKind.Shape) continue;
            // The box is known by its left, top and width within half a pixel and by being nearly
            // opaque; the height is not compared.
            if (MathF.Abs(c.rect.x - boxRect.x) < 0.5f && MathF.Abs(c.rect.y - boxRect.y) < 0.5f && MathF.Abs(c.rect.width - boxRect.width) < 0.5f && c.color.a >= 0.99f) boxAt = i;
            bool covers = c.rect.x <= 0.5f && c.rect.y <= 0.5f && c.rect.xMax >= f.UI.screenWidth - 0.5f && c.rect.yMax >= f.UI.screenHeight - 0.5f;
            // A full-screen shape counts as dimming only when partly see-through: alpha 0.6
            // counts, while an opaque background at 1 or an invisible layer at 0 does not.
            if (covers && c.color.a > 0.05f && c.color.a < 0.99f) topDim = i;
        }
        Assert.True(boxAt >= 0, state + ": the coin box is not drawn");
        Assert.True(topDim >= 0, state + ": nothing dims the screen");
        Assert.True(boxAt < topDim, $"{state}: the coin box (command {boxAt}) is drawn over the dimming layer (command {topDim})");
    }
}
