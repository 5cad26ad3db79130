using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Input;
using Stomptown.Engine.UI;
using Stomptown.Game.Core;
using Stomptown.Game.Dialogs;
using Stomptown.Game.Monster;
using Stomptown.Game.Persistence;
using GameOverBranch = Stomptown.Game.Screens.GameOver.GameOverBranch;
using GameOverScreen = Stomptown.Game.Screens.GameOver.GameOver;
using Stomptown.Game.Services;

namespace Stomptown.Game.Content.Scenes;

/// <summary>
/// Walks the game through every screen and panel a player can meet, from a first start: the title, the
/// HUD and its tutorials, pause, settings, the quit question, game over with its offers, bars and panels,
/// the sponsor break and what it pays, the alerts, character select on every rarity, the egg with each
/// outcome, the gift and the bought-monster screen. It presses the game's own buttons (their handlers) and
/// sets the saved state a long-time player would have where a first start cannot reach a screen. At each
/// screen it stops with <see cref="pending"/> set until the window has looked (<see cref="Taken"/>): the
/// screen audit checks the laid-out interface there, the gallery takes its picture.
/// </summary>
public sealed class ScreenWalk : EngineBehaviour
{
    /// <summary>A screen the walk stopped at: its name and whether a menu or dialog takes the keyboard there.</summary>
    public readonly record struct Shot(string name, bool takesKeyboard);

    private readonly struct Step
    {
        public readonly int frames;
        public readonly string? shot;
        public readonly bool keyboard;

        public Step(int frames, string? shot, bool keyboard)
        {
            this.frames = frames;
            this.shot = shot;
            this.keyboard = keyboard;
        }
    }

    /// <summary>Name of the planted screen: a label too long for its box, a button off the screen and a label under a card, to prove the audit sees them.</summary>
    public const string PlantedShot = "planted";

    /// <summary>Log line written when the walk has passed its last screen.</summary>
    public const string DoneLine = "ScreenWalk: done";

    private IEnumerator<Step>? m_Steps;
    private int m_Wait;
    private OverlayInputBackend? m_Keys;
    private int m_NavPhase = -1;
    private Step m_PendingStep;
    private int m_Left = int.MaxValue;

    /// <summary>The screen waiting to be looked at, or null while walking.</summary>
    public Shot? pending { get; private set; }

    /// <summary>True once every screen was visited.</summary>
    public bool finished { get; private set; }

    /// <summary>Only these screens stop the walk (null: all); the walk ends after the last of them.</summary>
    public HashSet<string>? only;

    /// <summary>Adds the planted screen after the title.</summary>
    public bool plant;

    /// <summary>Every screen of the walk, in order.</summary>
    public static IReadOnlyList<string> ShotNames => s_Names;

    private static readonly string[] s_Rarities = { "common", "rare", "exotic", "epic", "legendary" };

    // Legendary monsters never come out of an egg (their weight is 0).
    private const int HatchedRarities = 4;

    private static readonly string[] s_Names = BuildNames();

    private static string[] BuildNames()
    {
        var n = new List<string>
        {
            "title", "settings", "controls", "controls-listening", "comfort", "comfort-high-contrast", "display", "quit", "tutorial-building", "tutorial-rampage", "tutorial-rear", "hud", "hud-high-contrast", "replay", "hud-alert", "pause", "replay-pause",
            "gameover-offers", "gameover-rate", "gameover-countdown", "sponsor", "sponsor-coins", "try-panel", "new-monster",
            "gift", "gift-open", "gift-opened", "sponsor-double", "egg", "egg-cracking",
        };
        for (int r = 0; r < HatchedRarities; r++) n.Add("egg-" + s_Rarities[r]);
        n.Add("egg-again");
        n.Add("legendary-notice");
        foreach (var r in s_Rarities) { n.Add("select-" + r + "-locked"); n.Add("select-" + r + "-unlocked"); }
        n.Add("alert-unlocked");
        n.Add("alert-failed");
        n.Add("bought-monster");
        n.Add("bought-monster-open");
        return n.ToArray();
    }

    /// <summary>After the screens and the dialogs: a step sees the frame's switches done.</summary>
    public override int UpdateOrder => 1000;

    /// <summary>The window has looked at <see cref="pending"/>: walk on.</summary>
    public void Taken()
    {
        if (pending == null) return;
        pending = null;
        if (only != null && --m_Left <= 0) Finish();
    }

    protected override void Start()
    {
        if (scene != null)
        {
            var input = InputSystem.Of(scene);
            m_Keys = new OverlayInputBackend(input.backend);
            input.backend = m_Keys;
        }
        if (only != null) m_Left = only.Count;
        m_Steps = Walk().GetEnumerator();
    }

    protected override void Update()
    {
        if (finished || pending != null || m_Steps == null) return;
        if (m_NavPhase >= 0)
        {
            NavigationTap();
            return;
        }
        if (m_Wait > 0)
        {
            m_Wait--;
            return;
        }
        if (!m_Steps.MoveNext())
        {
            Finish();
            return;
        }
        var step = m_Steps.Current;
        if (step.shot == null)
        {
            m_Wait = step.frames;
            return;
        }
        if (only != null && !only.Contains(step.shot)) return;
        // A player's keyboard first: Tab and Down, as someone looking for the menu would press them.
        m_PendingStep = step;
        m_NavPhase = 0;
    }

    private void NavigationTap()
    {
        switch (m_NavPhase++)
        {
            case 0: m_Keys?.Hold(Key.Tab); return;
            case 1: m_Keys?.Release(Key.Tab); return;
            case 2: m_Keys?.Hold(Key.DownArrow); return;
            case 3: m_Keys?.Release(Key.DownArrow); return;
            case 4: return;
            default:
                m_NavPhase = -1;
                pending = new Shot(m_PendingStep.shot!, m_PendingStep.keyboard);
                return;
        }
    }

    private void Finish()
    {
        if (finished) return;
        finished = true;
        pending = null;
        Log.Info(DoneLine);
    }

    private static Step Wait(int frames) => new(frames, null, false);

    // An opened egg shows its play button and the monster's lines half a second of game time later, and after
    // the monster's death game time runs at half speed: a second and a half leaves them all on screen.
    private const int OpenedEggFrames = 90;

    private static Step Snap(string name, bool keyboard) => new(0, name, keyboard);

    private IEnumerable<Step> Walk()
    {
        var menus = MenuManager.Instance;
        while (menus == null)
        {
            yield return Wait(1);
            menus = MenuManager.Instance;
        }
        var hud = menus.hud!;
        var gameOver = menus.gameOver!;
        var templates = menus.gameController?.GetCharacterPrefabs() ?? Array.Empty<PlayerController>();

        // The curtain lifts and the title settles.
        yield return Wait(50);
        yield return Snap("title", true);
        if (plant)
        {
            var planted = Plant();
            yield return Wait(2);
            yield return Snap(PlantedShot, true);
            GameObject.Destroy(planted);
            yield return Wait(1);
        }

        menus.startScreen?.SettingsBtn_OnClick();
        yield return Wait(20);
        yield return Snap("settings", true);
        menus.settingsScreen?.ControlsBtn_OnClick();
        yield return Wait(5);
        yield return Snap("controls", true);
        menus.settingsScreen?.BeginCapture(Persistence.ControlAction.Rampage, true);
        yield return Wait(3);
        yield return Snap("controls-listening", true);
        menus.settingsScreen?.ControlsBackBtn_OnClick();
        yield return Wait(3);
        menus.settingsScreen?.ComfortBtn_OnClick();
        yield return Wait(5);
        yield return Snap("comfort", true);
        // The high-contrast look over the page that turns it on, then off again for the rest of the walk.
        menus.settingsScreen?.HighContrastBtn_OnClick();
        yield return Wait(3);
        yield return Snap("comfort-high-contrast", true);
        menus.settingsScreen?.HighContrastBtn_OnClick();
        menus.settingsScreen?.ComfortBackBtn_OnClick();
        yield return Wait(3);
        menus.settingsScreen?.DisplayBtn_OnClick();
        yield return Wait(5);
        yield return Snap("display", true);
        menus.settingsScreen?.ShowDisplay(false);
        yield return Wait(3);
        menus.settingsScreen?.ResetTutorial_OnClick();
        menus.settingsScreen?.BackBtn_OnClick();
        yield return Wait(10);

        QuitDialog.Show(scene);
        yield return Wait(10);
        yield return Snap("quit", true);
        KoMsgBox.Instance?.ButtonNo?.Click();
        yield return Wait(5);

        // A run: each tutorial in turn, then the HUD with the rampage ready.
        menus.startScreen?.StartGame();
        yield return Wait(30);
        GameData.playerHealth = GameData.playerMaxHealth;
        GameData.destroyedBuilding = false;
        GameData.rampageValue = GameData.rampageLimit / 10 + 1;
        foreach (var s in Tutorial(hud, "tutorial-building")) yield return s;
        GameData.rampageValue = GameData.rampageLimit;
        foreach (var s in Tutorial(hud, "tutorial-rampage")) yield return s;
        GameData.HitFromBehind = true;
        foreach (var s in Tutorial(hud, "tutorial-rear")) yield return s;
        GameData.playerHealth = GameData.playerMaxHealth;
        GameData.rampageValue = GameData.rampageLimit;
        // The top threat: every star lit.
        GameData.threatLevel = 80f;
        yield return Wait(30);
        GameData.playerHealth = GameData.playerMaxHealth;
        yield return Snap("hud", false);
        // Every text over the streets on a plate of its own.
        SaveData.HighContrast = true;
        GameSettings.ApplyComfort(scene);
        yield return Wait(2);
        GameData.playerHealth = GameData.playerMaxHealth;
        yield return Snap("hud-high-contrast", false);
        SaveData.HighContrast = false;
        GameSettings.ApplyComfort(scene);
        // A run played back: the mark in the corner the gauge leaves free.
        var mark = Replays.ReplayMark.Find(scene!);
        mark?.Show(true);
        yield return Wait(2);
        GameData.playerHealth = GameData.playerMaxHealth;
        yield return Snap("replay", false);
        // The longest alert, over the run played back with the rampage ready: above the button, between the columns.
        Publisher.Instance.ShowAlert(Util.LanguageManager.AdFanYi("恭喜成功解锁新的怪兽!", "Congratulations on successfully unlocking the new monster!"));
        yield return Wait(2);
        GameData.playerHealth = GameData.playerMaxHealth;
        yield return Snap("hud-alert", false);
        HideAlert();
        mark?.Show(false);
        hud.PauseBtn_OnClick();
        yield return Wait(15);
        yield return Snap("pause", true);
        // The pause a watched run opened: over the mark, which it dims with the rest.
        mark?.Show(true);
        yield return Wait(2);
        yield return Snap("replay-pause", true);
        mark?.Show(false);
        menus.pauseScreen?.ResumeBtn_OnClick();
        yield return Wait(5);

        // Game over of a player who has had a gift and an egg: every bar, the gift ready, coins for an egg.
        RetentionSaveData.RecievedFirstGift = true;
        RetentionSaveData.RecievedFreeCharacter = true;
        SaveData.Coins = 150;
        SaveData.NextVideoTime = -1000;
        SaveData.LastVideoPlayCount = -10;
        GameData.ShowRate = false;
        GameData.inRampage = false;
        GameData.playerHealth = 0f;
        yield return Wait(2);
        hud.deathTime = 2f;
        // The bars wait and slide in game time, which runs at half speed after a death.
        yield return Wait(200);
        yield return Snap("gameover-offers", true);

        GameData.ShowRate = true;
        SaveData.Rated = false;
        gameOver.SlideInBars();
        yield return Wait(200);
        yield return Snap("gameover-rate", true);
        // Two gifts claimed: the next one is minutes away.
        RetentionSaveData.ClaimGift();
        RetentionSaveData.ClaimGift();
        yield return Wait(5);
        yield return Snap("gameover-countdown", true);

        gameOver.VideoClick();
        yield return Wait(20);
        yield return Snap("sponsor", true);
        EndSponsorBreak(true);
        yield return Wait(10);
        yield return Snap("sponsor-coins", true);

        // The try offer as a player meets it: a run ends while its conditions hold (three monsters owned, coins
        // short of an egg, the gift away, six plays and five minutes since the last panel).
        SaveData.Coins = 50;
        if (SaveData.CharactersUnlocked < 3) SaveData.CharactersUnlocked = 3;
        foreach (var s in EndRunAgain(gameOver, menus, hud)) yield return s;
        if (gameOver.lastBranch == GameOverBranch.Try) yield return Snap("try-panel", true);
        else Log.Warning("ScreenWalk: the game over offered " + gameOver.lastBranch + ", not the try panel");

        // A trial from that panel, played to its last run: its game over presents the monster tried.
        if (gameOver.lastBranch == GameOverBranch.Try) gameOver.tryCharacterPanel?.Try1_OnClick();
        else
        {
            GameData.InTrial = true;
            GameData.TrialCharacter = Locked(templates, PlayerController.Rarity.RARE, 0)?.unlockReferenceName ?? string.Empty;
            gameOver.RetryBtn_OnClick();
        }
        GameData.TrialCount = 1;
        foreach (var s in EndRunAgain(gameOver, menus, hud, retry: false)) yield return s;
        if (gameOver.lastBranch == GameOverBranch.Trial) yield return Snap("new-monster", true);
        else Log.Warning("ScreenWalk: the trial's game over showed " + gameOver.lastBranch + ", not the new monster");

        var gift = gameOver.giftPanel;
        gameOver.GiftBtn_OnClick();
        yield return Wait(20);
        yield return Snap("gift", true);
        gift?.TouchArea_OnClick();
        yield return Wait(90);
        yield return Snap("gift-open", true);
        // The shower settled: the card shows the open box and its heap, the buttons below.
        for (int i = 0; i < 600 && gift?.giftBox != null && gift.giftBox.thrownCount > 0; i++) yield return Wait(1);
        yield return Wait(5);
        yield return Snap("gift-opened", true);
        gift?.RequestDouble();
        yield return Wait(3);
        EndSponsorBreak(true);
        yield return Wait(10);
        yield return Snap("sponsor-double", true);
        gift?.ResumeBtn_OnClick();
        yield return Wait(5);

        // The egg, closed and with each outcome: a new monster of every rarity, and one already owned.
        var egg = gameOver.characterPanel;
        SaveData.Coins = 2000;
        gameOver.CharacterBtn_OnClick();
        yield return Wait(20);
        yield return Snap("egg", true);
        string? owned = null;
        for (int r = 0; r < HatchedRarities; r++)
        {
            var pick = Locked(templates, (PlayerController.Rarity)r, 0);
            if (pick == null || egg == null) { Log.Warning("ScreenWalk: no locked " + s_Rarities[r] + " monster for the egg"); continue; }
            egg.nextHatch = pick.unlockReferenceName;
            owned = pick.unlockReferenceName;
            egg.OpenEgg();
            if (r == 0)
            {
                // Mid-hatch: the shell in the drawn monster's pattern, cracked twice, not yet apart.
                yield return Wait(16);
                yield return Snap("egg-cracking", true);
                yield return Wait(OpenedEggFrames - 16);
            }
            else yield return Wait(OpenedEggFrames);
            yield return Snap("egg-" + s_Rarities[r], true);
            egg.BackBtn_OnClick();
            gameOver.CharacterBtn_OnClick();
            yield return Wait(5);
        }
        if (egg != null && owned != null)
        {
            egg.nextHatch = owned;
            egg.OpenEgg();
            yield return Wait(OpenedEggFrames);
            yield return Snap("egg-again", true);
            egg.BackBtn_OnClick();
        }
        yield return Wait(5);

        // Character select: every rarity with a locked and an unlocked monster shown.
        var select = menus.characterSelect!;
        // Legendary monsters only come by video: one unlocked as if watched, so the tab shows both kinds.
        var legend = Locked(templates, PlayerController.Rarity.LEGENDARY, 1);
        if (legend != null) SaveData.UnlockCharacter(legend.unlockReferenceName);
        menus.ShowCharacterSelectScreen();
        select.MyEnable();
        yield return Wait(20);
        yield return Snap("legendary-notice", true);
        for (int r = 0; r < s_Rarities.Length; r++)
        {
            var rarity = (PlayerController.Rarity)r;
            select.SetRarity(rarity);
            yield return Wait(15);
            if (Show(select, rarity, false)) { yield return Wait(15); yield return Snap("select-" + s_Rarities[r] + "-locked", true); }
            else Log.Warning("ScreenWalk: no locked " + s_Rarities[r] + " monster to show");
            if (Show(select, rarity, true)) { yield return Wait(15); yield return Snap("select-" + s_Rarities[r] + "-unlocked", true); }
            else Log.Warning("ScreenWalk: no unlocked " + s_Rarities[r] + " monster to show");
        }
        // The unlock video watched to the end, then one closed early.
        select.SetRarity(PlayerController.Rarity.COMMON);
        yield return Wait(5);
        Show(select, PlayerController.Rarity.COMMON, false);
        yield return Wait(5);
        select.buyClick();
        yield return Wait(5);
        EndSponsorBreak(true);
        yield return Wait(20);
        yield return Snap("alert-unlocked", true);
        Show(select, PlayerController.Rarity.RARE, false);
        yield return Wait(5);
        select.buyClick();
        yield return Wait(5);
        EndSponsorBreak(false);
        yield return Wait(20);
        yield return Snap("alert-failed", true);
        yield return Wait(160);

        var bought = Locked(templates, PlayerController.Rarity.EPIC, 0) ?? Locked(templates, PlayerController.Rarity.RARE, 0);
        if (bought != null)
        {
            menus.GoToBoughtCharacterScreen(bought.unlockReferenceName, true);
            yield return Wait(30);
            yield return Snap("bought-monster", true);
            menus.boughtCharacterScreen?.OpenEgg();
            yield return Wait(OpenedEggFrames);
            yield return Snap("bought-monster-open", true);
        }
        menus.ReturnToTitle();
        yield return Wait(10);
    }

    /// <summary>
    /// Retry (unless a panel's button has already restarted), a run from the title, and its end: the game over
    /// shows what the saved state earns. The throttles of the try and buy panels are set to let them through.
    /// </summary>
    private static IEnumerable<Step> EndRunAgain(GameOverScreen gameOver, MenuManager menus, HUD hud, bool retry = true)
    {
        if (retry) gameOver.RetryBtn_OnClick();
        // The curtain falls and lifts again on the title.
        yield return Wait(50);
        menus.startScreen?.StartGame();
        yield return Wait(30);
        SaveData.LastTryPanelPlays = SaveData.TotalPlays - 10;
        SaveData.LastBuyPanelPlays = SaveData.TotalPlays - 10;
        SaveData.LastTryTime = SaveData.GameTime - 1000;
        GameData.inRampage = false;
        GameData.playerHealth = 0f;
        yield return Wait(2);
        hud.deathTime = 2f;
        // The newspaper lands and the panel's view fills in game time, at half speed after a death.
        yield return Wait(120);
    }

    // An alert fades on its own in real time; the walk moves on at once.
    private void HideAlert() => scene?.FindObjectOfType<Toast>()?.gameObject.SetActive(false);

    private static IEnumerable<Step> Tutorial(HUD hud, string name)
    {
        // The HUD opens the panel when its condition holds; its one second of grace is not waited for.
        for (int i = 0; i < 30 && !hud.inTutorial; i++) yield return Wait(1);
        if (!hud.inTutorial) Log.Warning("ScreenWalk: " + name + " did not open");
        hud.tutorialTime = 0.01f;
        yield return Wait(5);
        yield return Snap(name, true);
        hud.EndTutorial();
        yield return Wait(3);
    }

    private void EndSponsorBreak(bool watched)
    {
        var open = scene?.FindObjectOfType<SponsorBreak>();
        if (open == null) { Log.Warning("ScreenWalk: no sponsor break to end"); return; }
        if (watched) open.remaining = 0.001f;
        else open.Close();
    }

    private static PlayerController? Locked(PlayerController[] templates, PlayerController.Rarity rarity, int skip)
    {
        for (int i = 1; i < templates.Length; i++)
        {
            var pc = templates[i];
            if (pc.rarity != rarity || SaveData.CharacterUnlocked(pc.unlockReferenceName) || !pc.hatchable && rarity != PlayerController.Rarity.LEGENDARY) continue;
            if (skip-- <= 0) return pc;
        }
        return null;
    }

    /// <summary>Shows a locked or an unlocked monster of the rarity on character select; false when there is none.</summary>
    private static bool Show(Screens.CharacterSelect.PrimeCharacterSelectScreen select, PlayerController.Rarity rarity, bool unlocked)
    {
        if (rarity == PlayerController.Rarity.LEGENDARY)
        {
            foreach (var b in select.specialBtns)
            {
                var pc = b.monsterPrefab;
                if (pc == null || SaveData.CharacterUnlocked(pc.unlockReferenceName) != unlocked) continue;
                b.MyClick();
                return true;
            }
            return false;
        }
        foreach (var b in select.characterButtons)
        {
            var pc = b.monster;
            if (!b.gameObject.activeSelf || pc == null || SaveData.CharacterUnlocked(pc.unlockReferenceName) != unlocked) continue;
            b.MyClick();
            return true;
        }
        return false;
    }

    /// <summary>A label far too long for its box, a button beyond the right edge and a label under a card, on a canvas of their own.</summary>
    private GameObject Plant()
    {
        var canvas = UIBuilder.CreateCanvas(scene!, "Planted", DialogStyle.DialogSortingOrder + 10);
        var label = DialogStyle.Label(canvas.transform, "PlantedLabel", new Vector2(0f, -300f), new Vector2(200f, 60f), 44f, bold: true);
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        label.text = LocalText.Pick("A label much too long for its little box", "一个对这个小框来说太长太长的标签文字");
        UIBuilder.CreateButton(canvas.transform, "PlantedButton", new Vector2(1f, 0.5f), new Vector2(200f, 0f), new Vector2(160f, 100f), DialogStyle.Accent);
        // A panel opened over another: its card hides the other's name.
        var name = DialogStyle.Label(canvas.transform, "PlantedName", new Vector2(0f, 200f), new Vector2(400f, 60f), 40f, bold: true);
        name.text = LocalText.Pick("Name", "名字");
        var card = UIBuilder.CreateRect(canvas.transform, "PlantedCard", new Vector2(0.5f, 0.5f), new Vector2(0f, 200f), new Vector2(600f, 200f)).gameObject.AddComponent<Image>();
        card.color = DialogStyle.Accent;
        return canvas.gameObject;
    }
}
