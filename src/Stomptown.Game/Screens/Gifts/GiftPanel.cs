using System.Collections;
using Stomptown.Engine.Core;
using Stomptown.Engine.Routines;
using Stomptown.Engine.UI;
using Stomptown.Game.Audio;
using Stomptown.Game.Core;
using Stomptown.Game.Persistence;
using Stomptown.Game.Services;

namespace Stomptown.Game.Screens.Gifts;

/// <summary>
/// The free gift: the amount is drawn and counted when the panel opens, but the coins are credited only
/// when the player taps the box open; a rewarded video can double them once.
/// </summary>
public sealed class GiftPanel : EngineBehaviour
{
    private static readonly WaitForSeconds s_continueWait = new(0.5f);

    public GameObject? mainGameOver;
    public Text? text;
    public GiftBox? giftBox;
    public GameObject? resumeBtn, doubleBtn;
    public int prevAmount;
    public bool opened;
    public int[] lowerAmounts = { 100, 100, 89, 50, 90, 50, 80, 70 };
    /// <summary>The "tap to open" hint, hidden once the box is open.</summary>
    public GameObject? tapHint;
    /// <summary>The box's tap area: a button only while the box is closed.</summary>
    public GameObject? touchArea;
    public int[] upperAmounts = { 120, 120, 90, 70, 110, 70, 100, 120 };

    /// <summary>Coins credited by this panel since start (for the bot's books).</summary>
    public int creditedTotal { get; private set; }

    private bool m_Doubled;
    // The box was opened, or the double asked for, with the keys or the pad: the keyboard selection follows to continue.
    private bool m_KeysOnBox, m_KeysOnDouble;
    private Stomptown.Engine.Input.InputSystem? m_Input;

    /// <summary>Draws and counts the gift; the caller shows the panel first and displays the amount.</summary>
    public int AnimateAmount()
    {
        AudioManager.Instance.MuteAllGameSounds();
        opened = false;
        m_Doubled = false;
        mainGameOver?.SetActive(false);
        text?.gameObject.SetActive(false);
        resumeBtn?.SetActive(false);
        doubleBtn?.SetActive(false);
        giftBox?.ResetStuff();
        tapHint?.SetActive(true);
        touchArea?.SetActive(true);
        m_KeysOnBox = m_KeysOnDouble = false;
        SaveData.GiftCount += 1;
        int g = SaveData.GiftCount;
        int amount = GiftAmounts.Draw(g, GameRandomSource.Random, lowerAmounts, upperAmounts);
        if (text != null) text.text = GiftAmounts.EarnedText(amount);
        prevAmount = amount;
        return amount;
    }

    /// <summary>The tap on the box: coins fly and are credited once.</summary>
    public void TouchArea_OnClick()
    {
        if (opened) return;
        giftBox?.SpawnCoins(prevAmount);
        opened = true;
        tapHint?.SetActive(false);
        // The opened card shows what was won and is no longer something to press or to move the focus to.
        m_KeysOnBox = IsSelected(touchArea);
        touchArea?.SetActive(false);
        StartRoutine(ShowContinue());
        SaveData.Coins += prevAmount;
        creditedTotal += prevAmount;
        SaveData.SaveCoins();
        MenuManager.SaveStore();
        AudioManager.Instance.PlaySound(GameSounds.OpenGift, true, 1f);
        AudioManager.Instance.PlaySound(GameSounds.OpenGiftCoin, true, 1f);
    }

    public IEnumerator ShowContinue()
    {
        yield return s_continueWait;
        text?.gameObject.SetActive(true);
        resumeBtn?.SetActive(true);
        doubleBtn?.SetActive(true);
        if (m_KeysOnBox) SelectContinue();
    }

    private bool IsSelected(GameObject? button)
    {
        var selected = scene?.GetService<UISystem>()?.selected;
        return selected != null && button != null && selected.gameObject == button;
    }

    private void SelectContinue() => Dialogs.DialogKeys.Select(scene, resumeBtn?.GetComponent<Button>());

    public void ResumeBtn_OnClick()
    {
        AudioManager.Instance.UnMuteAllGameSounds();
        gameObject.SetActive(false);
        mainGameOver?.SetActive(true);
    }

    /// <summary>The double button asks for the doubling video; the panel's own click has no further effect.</summary>
    public void DoubleClick() { }

    /// <summary>Asks the publisher for the doubling video (the double button's binding).</summary>
    public void RequestDouble()
    {
        m_KeysOnDouble = IsSelected(doubleBtn);
        Publisher.Instance.ShowRewardedVideo("giftdouble", ok => { if (ok) VideoWatched("giftdouble"); });
    }

    public void VideoWatched(string obj)
    {
        // Once per gift, and only for a gift that was opened: the double pays the opened amount again.
        if (obj != "giftdouble" || !opened || m_Doubled) return;
        m_Doubled = true;
        doubleBtn?.SetActive(false);
        giftBox?.ShowDoubled();
        if (m_KeysOnDouble) SelectContinue();
        SaveData.Coins += prevAmount;
        creditedTotal += prevAmount;
        if (text != null) text.text = GiftAmounts.DoubledText(prevAmount);
        SaveData.SaveCoins();
        MenuManager.SaveStore();
    }

    protected override void Update()
    {
        // Escape and the pad's back continue once the continue button shows.
        if (scene == null) return;
        var input = m_Input ??= Stomptown.Engine.Input.InputSystem.Of(scene);
        if (resumeBtn != null && resumeBtn.activeInHierarchy && MenuManager.BackKeyDown(input)) ResumeBtn_OnClick();
    }
}
