using System.Globalization;
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Routines;
using Stomptown.Engine.Services;
using Stomptown.Engine.Tweens;
using Stomptown.Engine.UI;
using Stomptown.Game.Audio;
using Stomptown.Game.Core;
using Stomptown.Game.Monster;
using Stomptown.Game.Persistence;
using Stomptown.Game.Screens.BuyTry;
using Stomptown.Game.Screens.Gifts;
using Stomptown.Game.Screens.Unlock;
using Stomptown.Game.Services;
using Stomptown.Game.Util;

namespace Stomptown.Game.Screens.GameOver;

/// <summary>
/// The end of a run: a spinning newspaper about the monster, the run's count and the best of its mode, and
/// at most one offer — a trial of locked monsters, one locked monster presented, or a column of slide-in bars
/// (rate or coin video, free gift, egg). The world keeps running behind it.
/// </summary>
public sealed class GameOver : Menu
{
    public enum ShareType { FACEBOOK = 0, TWITTER = 1 }


    public GameController? gameController;
    public GameObject? retryBtn, settingsBtn;

    /// <summary>Plays back the run just played; leaving the playback comes back to this screen as it was.</summary>
    public GameObject? watchBtn;
    public RectTransform? baseButtonHolder;
    public GameObject? newspaper;
    public RectTransform[] slideInBars = new RectTransform[3];
    public GameObject? videoBtn, giftBtn, characterBtn;
    public Text? videoText, giftTxt, moneyToPrizeTxt;
    public GiftPanel? giftPanel;
    public HatchCharacterPanel? characterPanel;
    public Text? headline, subText;
    public bool earnedThisTime;
    public TryCharacterPanel? tryCharacterPanel;
    public BuyCharacterPanel? buyCharacterPanel;
    public GameObject? ratePanel, videoPanel;
    public Text? currentScore, bestScore;
    public GameObject? rateBtn;
    public GameObject? cowIcon, pumpkinIcon;

    /// <summary>The screen's main group, which the gift and hatch panels hide while they are open.</summary>
    public GameObject? mainGroup;

    /// <summary>What followed the last run (for tests and the bot).</summary>
    public GameOverBranch lastBranch { get; private set; }

    /// <summary>The bars of the last showing (for tests and the bot).</summary>
    public BarFlags lastBars { get; private set; }

    private int m_GiftShown = -1;
    private string m_Tried = string.Empty;
    private int m_ToGoShown = int.MinValue;

    private int TemplateCount => gameController != null ? gameController.GetCharacterPrefabs().Length : 0;

    // Headlines in capitals, made once per headline: every monster's are made when the screen starts.
    [ThreadStatic] private static Dictionary<string, string>? t_Upper;
    private static Dictionary<string, string> s_Upper => t_Upper ??= new Dictionary<string, string>(256, StringComparer.Ordinal);

    private static string Upper(string headline)
    {
        if (s_Upper.TryGetValue(headline, out var upper)) return upper;
        upper = headline.ToUpperInvariant();
        s_Upper[headline] = upper;
        return upper;
    }

    private void PrepareHeadlines()
    {
        var templates = gameController?.characterPrefabs;
        if (templates == null) return;
        foreach (var pc in templates)
        {
            if (pc == null) continue;
            if (pc.headlines != null) foreach (var h in pc.headlines) Upper(h);
            if (pc.headlinesCh != null) foreach (var h in pc.headlinesCh) Upper(h);
        }
    }

    public override void MyStart()
    {
        // A try offer the player closes leaves the game over behind it: the newspaper comes back.
        if (tryCharacterPanel != null) tryCharacterPanel.closed = ShowNewspaperAgain;
        PrepareHeadlines();
        giftPanel?.gameObject.SetActive(false);
        characterPanel?.gameObject.SetActive(false);
    }

    // The scores belong to the newspaper: they come back with it, if it has landed already.
    private void ShowNewspaperAgain()
    {
        newspaper?.SetActive(true);
        if (retryBtn == null || !retryBtn.activeSelf) return;
        bestScore?.gameObject.SetActive(true);
        currentScore?.gameObject.SetActive(true);
    }

    public override void MyEnable()
    {
        GameData.LoadedInters = true;
        // A panel left through play (a new run) never showed the main group again.
        mainGroup?.SetActive(true);
        var pc = HeadlineMonster();
        WriteNewspaper(pc);
        var env = pc != null ? pc.environment : PlayerController.Environment.CITY;
        int best = GameOverRules.StoreBest(env);
        WriteScores(best);
        tryCharacterPanel?.gameObject.SetActive(false);
        buyCharacterPanel?.gameObject.SetActive(false);
        characterPanel?.gameObject.SetActive(false);
        giftPanel?.gameObject.SetActive(false);
        for (int i = 0; i < slideInBars.Length; i++) OffRight(slideInBars[i]);
        earnedThisTime = false;
        m_GiftShown = -1;
        // An egg button left over from a richer showing must not spend coins the player no longer has.
        if (SaveData.Coins < GameOverRules.EGG_PRICE) characterBtn?.SetActive(false);
        SpinNewspaper();
        string tried = GameData.TrialCharacter;
        lastBranch = GameOverRules.Decide(TemplateCount);
        if (lastBranch == GameOverBranch.Trial) m_Tried = tried;
        lastBars = default;
        bool shown = Branch(lastBranch);
        if (shown)
        {
            newspaper?.SetActive(true);
            HideBottomBase();
        }
        // Between two runs nothing earned may be lost to a killed process: the run's coins go to the disk now.
        SaveData.SaveCoins();
        MenuManager.SaveStore();
    }

    private bool Branch(GameOverBranch branch)
    {
        // A panel is the one offer of this showing: the bars of an earlier one go, not only off to the right
        // (where a wider window would still show their edge).
        if (branch != GameOverBranch.Bars) HideBars();
        switch (branch)
        {
            case GameOverBranch.Trial:
                if (buyCharacterPanel != null)
                {
                    buyCharacterPanel.gameObject.SetActive(true);
                    buyCharacterPanel.SetUpFor(m_Tried);
                }
                return true;
            case GameOverBranch.Buy:
                ShowBuyCharacterPanel();
                return true;
            case GameOverBranch.Try:
                if (ShowTryPanel())
                {
                    newspaper?.SetActive(false);
                    HideBottomBase();
                    return false;
                }
                // Too few locked monsters to try: the bars instead, so the screen is never a dead end.
                lastBranch = GameOverBranch.Bars;
                SlideInBars();
                return true;
            default:
                SlideInBars();
                return true;
        }
    }

    private PlayerController? HeadlineMonster()
    {
        string id = GameData.InTrial ? GameData.TrialCharacter : SaveData.CurrentCharacter;
        return gameController?.GetCharacterPrefabForId(id);
    }

    private void WriteNewspaper(PlayerController? pc)
    {
        var random = GameRandomSource.Random;
        var heads = pc == null ? null : (LanguageManager.IsChinese ? pc.headlinesCh : pc.headlines);
        var tags = pc == null ? null : (LanguageManager.IsChinese ? pc.taglinesCh : pc.taglines);
        if (headline != null)
            headline.text = heads is { Length: > 0 } ? Upper(heads[random.Range(0, heads.Length)]) : GameTexts.GameOverHeadline;
        if (subText == null) return;
        long count = GameOverRules.TaglineCount();
        string? tagline = tags is { Length: > 0 } ? tags[random.Range(0, tags.Length)] : null;
        // Written into a buffer when the tagline has a plain {0}, so a game over builds no string.
        int n = tagline == null ? FormatCount(count, m_TaglineChars) : FillTagline(tagline, count, m_TaglineChars);
        if (n >= 0) subText.SetChars(m_TaglineChars.AsSpan(0, n));
        else subText.text = FormatTagline(tagline!, count.ToString("N0", CultureInfo.InvariantCulture));
    }

    private readonly char[] m_TaglineChars = new char[512];

    private static int FormatCount(long count, Span<char> into) =>
        count.TryFormat(into, out int n, "N0", CultureInfo.InvariantCulture) ? n : -1;

    /// <summary>
    /// The tagline with the grouped count in place of every "{0}", written into <paramref name="into"/>; -1 when it
    /// has any other brace (left to the format rules) or does not fit.
    /// </summary>
    public static int FillTagline(string tagline, long count, Span<char> into)
    {
        int w = 0;
        for (int i = 0; i < tagline.Length; i++)
        {
            char c = tagline[i];
            if (c == '}') return -1;
            if (c == '{')
            {
                if (i + 2 >= tagline.Length || tagline[i + 1] != '0' || tagline[i + 2] != '}') return -1;
                int digits = FormatCount(count, into[w..]);
                if (digits < 0) return -1;
                w += digits;
                i += 2;
                continue;
            }
            if (w >= into.Length) return -1;
            into[w++] = c;
        }
        return w;
    }

    /// <summary>Puts the count into a tagline's {0}; a tagline that is not a valid format text is shown as it is.</summary>
    public static string FormatTagline(string tagline, string count)
    {
        try { return string.Format(CultureInfo.InvariantCulture, tagline, count); }
        catch (FormatException)
        {
            Log.Warning("GameOver: tagline is not a format text: " + tagline);
            return tagline;
        }
    }

    private void WriteScores(int best)
    {
        int count = GameOverRules.RunCount();
        // Laid out from the label and the digits; no string is built for them.
        currentScore?.SetNumber(count, LanguageManager.AdFanYi("本次分数:", "Now Score:"));
        bestScore?.SetNumber(best, LanguageManager.AdFanYi("最佳分数:", "Best Score:"));
        cowIcon?.SetActive(GameData.CanSpawnCows);
        pumpkinIcon?.SetActive(!GameData.CanSpawnCows && GameData.CanSpawnPumpkins);
        // The scores show when the newspaper lands.
        currentScore?.gameObject.SetActive(false);
        bestScore?.gameObject.SetActive(false);
        retryBtn?.SetActive(false);
        settingsBtn?.SetActive(false);
        watchBtn?.SetActive(false);
    }

    private void SpinNewspaper()
    {
        if (newspaper == null) return;
        newspaper.transform.localScale = Vector3.Zero;
        AudioManager.Instance.PlaySound(GameSounds.NewspaperSpin, true, 1f);
        // A spin still going (a second game over within half a second) keeps its body; this one gets its own.
        if (m_Spin == null || !m_Spin.IsFor(this) || m_Spin.run.IsRunning) m_Spin = new NewspaperSpinRoutine(this);
        m_Spin.run = StartPooledRoutine(m_Spin.Begin());
        scene?.Tweens.ScaleTo(newspaper.transform, Vector3.One, 0.5f).SetEase(Ease.OutExpo);
    }

    public override void MyUpdate()
    {
        UpdateEggOffer();
        gameController?.MyUpdate(true);
        if (!earnedThisTime) UpdateGiftText();
    }

    private void UpdateEggOffer()
    {
        int coins = SaveData.Coins;
        if (characterBtn != null && !characterBtn.activeSelf)
        {
            if (coins >= GameOverRules.EGG_PRICE)
            {
                characterBtn.SetActive(true);
                moneyToPrizeTxt?.gameObject.SetActive(false);
            }
            else if (moneyToPrizeTxt != null && coins != m_ToGoShown)
            {
                m_ToGoShown = coins;
                moneyToPrizeTxt.gameObject.SetActive(true);
                moneyToPrizeTxt.text = GameOverRules.CoinsToGo(coins);
            }
        }
        else if (characterBtn != null && coins < GameOverRules.EGG_PRICE)
        {
            characterBtn.SetActive(false);
            m_ToGoShown = int.MinValue;
        }
        var bar = slideInBars.Length > 2 ? slideInBars[2] : null;
        // The screen makes one offer at a time: a presented monster or a trial keeps the egg bar off its face
        // (a trial run can end with the egg's price in the pocket).
        if (coins >= GameOverRules.EGG_PRICE && bar != null && !bar.gameObject.activeSelf && !PanelOffered())
        {
            bar.gameObject.SetActive(true);
            Slide(FreeSlide().Bar(0f, bar));
        }
    }

    private bool PanelOffered() =>
        buyCharacterPanel != null && buyCharacterPanel.gameObject.activeSelf
        || tryCharacterPanel != null && tryCharacterPanel.gameObject.activeSelf;

    private void UpdateGiftText()
    {
        double s = RetentionSaveData.GetTimeToNextGift();
        if (s <= 0) giftBtn?.SetActive(true);
        else giftBtn?.SetActive(false);
        if (giftTxt == null) return;
        // Rebuilt only when the shown text changes (once a second at most).
        int key = GameOverRules.CountdownKey(s);
        if (key == m_GiftShown) return;
        m_GiftShown = key;
        giftTxt.text = GameOverRules.GiftText(s);
    }

    // ---------- offers ----------

    public void ShowBuyCharacterPanel()
    {
        if (buyCharacterPanel == null) return;
        buyCharacterPanel.gameObject.SetActive(true);
        buyCharacterPanel.SetUp();
    }

    /// <summary>Shows the try panel; false when it found no locked monster to offer (the panel stays hidden).</summary>
    public bool ShowTryPanel()
    {
        if (tryCharacterPanel == null) return false;
        tryCharacterPanel.gameObject.SetActive(true);
        tryCharacterPanel.SetUp(false);
        if (tryCharacterPanel.filledSlots > 0) return true;
        tryCharacterPanel.gameObject.SetActive(false);
        return false;
    }

    public void SlideInBars()
    {
        var flags = GameOverRules.DecideBars(TemplateCount);
        lastBars = flags;
        ratePanel?.SetActive(flags.rate);
        videoPanel?.SetActive(!flags.rate);
        float d = 0.5f;
        for (int i = 0; i < 3 && i < slideInBars.Length; i++)
        {
            var bar = slideInBars[i];
            if (bar == null) continue;
            OffRight(bar);
            if (flags[i])
            {
                bar.gameObject.SetActive(true);
                Slide(FreeSlide().Bar(d, bar));
                d += 0.25f;
            }
            else
            {
                bar.gameObject.SetActive(false);
            }
        }
    }

    private void HideBars()
    {
        for (int i = 0; i < slideInBars.Length; i++) slideInBars[i]?.gameObject.SetActive(false);
    }

    private static void OffRight(RectTransform? bar)
    {
        if (bar == null) return;
        bar.anchoredPosition = new Vector2(bar.sizeDelta.X, bar.anchoredPosition.Y);
    }

    /// <summary>The newspaper has stopped spinning: it lands, the scores and buttons show and the base row rises.</summary>
    internal void LandNewspaper()
    {
        AudioManager.Instance.PlaySound(GameSounds.NewspaperLand, true, 1f);
        if (newspaper != null) newspaper.transform.localEulerAngles = new Vector3(0f, 0f, 5f);
        // Above the newspaper, they stay away with it while a trial is offered: a wide window's try card reaches them.
        bool paper = newspaper == null || newspaper.activeSelf;
        bestScore?.gameObject.SetActive(paper);
        currentScore?.gameObject.SetActive(paper);
        retryBtn?.SetActive(true);
        settingsBtn?.SetActive(true);
        watchBtn?.SetActive(true);
        MoveInBase();
    }

    public void MoveInBase()
    {
        if (baseButtonHolder != null) Slide(FreeSlide().Base(baseButtonHolder));
    }

    public void HideBottomBase()
    {
        if (baseButtonHolder == null) return;
        baseButtonHolder.anchoredPosition = new Vector2(baseButtonHolder.anchoredPosition.X, -baseButtonHolder.sizeDelta.Y);
    }

    protected override void OnDisable()
    {
        if (baseButtonHolder != null) baseButtonHolder.anchoredPosition = new Vector2(baseButtonHolder.anchoredPosition.X, 0f);
    }

    internal float UnscaledDelta() => scene?.Time.unscaledDeltaTime ?? 0.02f;

    // Slide bodies are kept and reused: enough for the three bars, the egg bar and the base row moving at once.
    private List<BarSlideRoutine> m_Slides = new(8);
    private NewspaperSpinRoutine? m_Spin;

    public GameOver() => MakeSlides();

    protected override void OnInstantiated()
    {
        m_Slides = new List<BarSlideRoutine>(8);
        m_Spin = null;
        MakeSlides();
    }

    private void MakeSlides()
    {
        for (int i = 0; i < 5; i++) m_Slides.Add(new BarSlideRoutine(this));
        m_Spin = new NewspaperSpinRoutine(this);
    }

    private BarSlideRoutine FreeSlide()
    {
        for (int i = 0; i < m_Slides.Count; i++)
            if (!m_Slides[i].run.IsRunning) return m_Slides[i];
        var b = new BarSlideRoutine(this);
        m_Slides.Add(b);
        return b;
    }

    // The bars and the base row keep sliding while panels of this screen open and close.
    private void Slide(BarSlideRoutine body)
    {
        var manager = MenuManager.Instance;
        body.run = manager != null && manager.gameObject.activeInHierarchy ? manager.StartPooledRoutine(body) : StartPooledRoutine(body);
    }

    // ---------- buttons ----------

    public void RetryBtn_OnClick()
    {
        Publisher.Instance.ReportPlacement("106");
        MenuManager.Instance?.RestartGame();
    }

    public void WatchBtn_OnClick() => Replays.RunWatch.Watch(scene);

    public void SettingsBtn_OnClick()
    {
        Publisher.Instance.ReportPlacement("108");
        MenuManager.Instance?.ShowSettingsScreen();
    }

    public void RateBtn_OnClick()
    {
        Log.Info("RATE_CLiCK");
        SaveData.Rated = true;
    }

    public void CharacterBtn_OnClick()
    {
        if (SaveData.Coins < 200 && slideInBars.Length > 2) OffRight(slideInBars[2]);
        RetentionSaveData.RecievedFreeCharacter = true;
        if (characterPanel == null) return;
        characterPanel.gameObject.SetActive(true);
        characterPanel.MyEnable();
    }

    public void GiftBtn_OnClick()
    {
        if (giftPanel == null) return;
        giftPanel.gameObject.SetActive(true);
        giftBtn?.SetActive(false);
        int n = giftPanel.AnimateAmount();
        if (giftTxt != null) giftTxt.text = LanguageManager.AdFanYi("已赚得 ", "Earned ") + n.ToString(CultureInfo.InvariantCulture);
        earnedThisTime = true;
        RetentionSaveData.ClaimGift();
    }

    /// <summary>The coin video button: throttles the next offer and asks for the video.</summary>
    public void VideoClick()
    {
        SaveData.NextVideoTime = SaveData.GameTime + 150 + GameRandomSource.Random.Range(0, 60);
        SaveData.LastVideoPlayCount = SaveData.TotalPlays;
        Publisher.Instance.ShowRewardedVideo("gift", ok => { if (ok) VideoWatched("gift"); });
    }

    public void VideoWatched(string obj)
    {
        if (obj != "gift") return;
        int amount = GameData.CoinDoubler ? 40 : 20;
        SaveData.Coins += amount;
        if (videoText != null)
            videoText.text = amount == 40 ? LanguageManager.AdFanYi("已赚得 40 金币", "Earned 40 coins") : LanguageManager.AdFanYi("已赚得 20 金币", "Earned 20 coins");
        SaveData.SaveCoins();
        MenuManager.SaveStore();
        videoBtn?.SetActive(false);
    }

    public void AchBtn_OnClick() { }

    public void TwitterBtn_OnClick() { }

    public void FacebookBtn_OnClick() { }

    public void LeaderBtn_OnClick() { }

    /// <summary>Where the death photo of the last run lies.</summary>
    public string OurTempSquareImageLocation() => AppInfo.Current.DataFolder + "/p.png";
}
