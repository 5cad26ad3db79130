/*
 * Runs the monster selection screen: it picks what the icon row or card panel shows, displays one
 * monster in the preview and lets the player play or unlock it. Enabling the screen leads through
 * SetToPlayersChar to SetRarity, which fills the row or opens the special panel and then clicks an
 * entry. SetMonster updates the texts, buttons and selection mark, and SetCurrentMonster rebuilds
 * the 3D models. The shared `monster` field carries the choice to PlayBtnClick and OnUnlockVideo.
 * The UI references must be assigned from outside before the screen is used.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Input;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.UI;
using Stomptown.Game.Core;
using Stomptown.Game.Monster;
using Stomptown.Game.Persistence;
using Stomptown.Game.Screens.Unlock;
using Stomptown.Game.Services;
using Stomptown.Game.Util;

namespace Stomptown.Game.Screens.CharacterSelect;

/// <summary>
/// Browses every monster by rarity with a turning 3D preview; plays an unlocked one or unlocks a locked one
/// by a rewarded video. Legendary and special monsters live on a panel of fixed buttons of their own.
/// </summary>
public sealed class PrimeCharacterSelectScreen : Menu
{
    /// <summary>
    /// The unlock id of the monster in the preview, set only by SetCurrentMonster and left
    /// unchanged when there is no monsterHolder.
    /// </summary>
    public string CurrentMonster = string.Empty;
    public Image? background;
    public RectTransform? characterCircle;
    public GameController? gameRoot;
    public Text? costTxt;
    public Text? characterName, line1, line2, line3;
    public PrimeCharacterButton[] characterButtons = Array.Empty<PrimeCharacterButton>();
    public PrimeSpecialCharacterButton[] specialBtns = Array.Empty<PrimeSpecialCharacterButton>();
    public GameObject? buyButton, smashButton;
    public Color commonColor = Color.FromHex("#81B29A"), rareColor = Color.FromHex("#3D7EA6"), exoticColor = Color.FromHex("#9C89B8"),
        epicColor = Color.FromHex("#EF8354"), legendaryColor = Color.FromHex("#E9C46A");
    public int currentRarity;
    public Color targetColor, fromColor;
    /// <summary>
    /// Progress of the background fade from fromColor to targetColor. 0 starts a fade and 1 or more
    /// means it is finished, so the initial 1 means no fade is running.
    /// </summary>
    public float colorTime = 1f;
    /// <summary>
    /// The monster on show, locked or not. Playing and unlocking act on this field, so it has to
    /// follow whatever the player last selected.
    /// </summary>
    public PlayerController? monster;
    public GameObject? moneyHolder;
    public GameObject? characterCamera;
    public GameObject? normalButtons, specialButtons;
    public Image? legendaryNotice;
    public ScrollRect? scrollBar;
    public PlayerController? jawz, gran;
    public Transform? monsterHolder;

    private InputSystem? m_Input;
    /// <summary>
    /// Created once in the constructor and passed with each video request, so no new delegate is
    /// made per click.
    /// </summary>
    private readonly Action<bool> m_VideoAnswer;

    public PrimeCharacterSelectScreen() => m_VideoAnswer = OnUnlockVideo;

    /// <summary>
    /// Asks the game controller on each read and gives an empty array without one, in which case
    /// FillRow hides the whole row.
    /// </summary>
    private PlayerController[] Templates => gameRoot != null ? gameRoot.GetCharacterPrefabs() : Array.Empty<PlayerController>();

    /// <summary>
    /// Hands this screen to the row buttons, which the builder creates without that link; the
    /// special cards already have theirs.
    /// </summary>
    public override void MyStart()
    {
        for (int i = 0; i < characterButtons.Length; i++) characterButtons[i].SetCharacterSelectScreen(this);
        m_Input = scene != null ? InputSystem.Of(scene) : null;
    }

    /// <summary>
    /// Hides the money display and starts the preview camera before selecting the player's monster.
    /// MyDisable undoes the first two, so the pair must stay symmetrical.
    /// </summary>
    public override void MyEnable()
    {
        moneyHolder?.SetActive(false);
        characterCamera?.SetActive(true);
        SetToPlayersChar();
    }

    public override void MyDisable()
    {
        moneyHolder?.SetActive(true);
        characterCamera?.SetActive(false);
    }

    public override void MyUpdate()
    {
        // Progress grows by 3 per second, so a fade takes a third of a second. The last step
        // assigns targetColor itself, because colorTime can overshoot 1.
        if (colorTime < 1f && background != null)
        {
            colorTime += 3f * (scene?.Time.deltaTime ?? 0f);
            background.color = colorTime >= 1f ? targetColor : Color.Lerp(fromColor, targetColor, colorTime);
        }
        // Turns only the first holder, at 40 degrees per second or one round in 9 seconds. When a
        // locked pair is on show, the partner in the second holder stands still.
        if (monsterHolder != null) PreviewModel.Spin(monsterHolder.childCount > 0 ? monsterHolder.GetChild(0) : null, 40f * (scene?.Time.deltaTime ?? 0f));
        // A sponsor break over the screen takes the back key itself (it ends the break early).
        if (m_Input != null && MenuManager.BackKeyDown(m_Input)) { if (scene == null || !Services.SponsorBreak.IsShowing(scene)) BackBtnClick(); }
        else if (m_Input != null && m_Input.GetKeyDown(Key.PageUp)) LeftArrowClick();
        else if (m_Input != null && m_Input.GetKeyDown(Key.PageDown)) RightArrowClick();
    }

    /// <summary>
    /// Opens the rarity of the saved character, then clicks that character's own button. The order
    /// matters: SetRarity clicks the first entry itself, so the specific click has to come
    /// afterwards to win. If no button matches, that first entry stays selected, and an unknown
    /// saved id falls back to COMMON.
    /// </summary>
    public void SetToPlayersChar()
    {
        var pc = gameRoot?.GetCharacterPrefabForId(SaveData.CurrentCharacter);
        if (pc == null)
        {
            SetRarity(PlayerController.Rarity.COMMON);
            return;
        }
        // A special monster may have any rarity of its own, yet its card sits on the LEGENDARY
        // panel, so that tab is opened for it.
        SetRarity(pc.isInSpecial ? PlayerController.Rarity.LEGENDARY : pc.rarity);
        if (pc.isInSpecial || pc.rarity == PlayerController.Rarity.LEGENDARY)
        {
            for (int i = 0; i < specialBtns.Length; i++)
                if (specialBtns[i].monsterPrefab?.unlockReferenceName == pc.unlockReferenceName) specialBtns[i].MyClick();
            return;
        }
        // Skips inactive buttons, since FillRow hides spare ones without clearing the monster they
        // held from an earlier rarity.
        for (int i = 0; i < characterButtons.Length; i++)
            if (characterButtons[i].gameObject.activeSelf && characterButtons[i].monster == pc) characterButtons[i].MyClick();
    }

    /// <summary>
    /// Shows either the card panel or the icon row, never both, and selects the first entry there
    /// before starting the colour fade.
    /// </summary>
    public void SetRarity(PlayerController.Rarity rarity)
    {
        if (rarity == PlayerController.Rarity.LEGENDARY)
        {
            normalButtons?.SetActive(false);
            specialButtons?.SetActive(true);
            if (specialBtns.Length > 0) specialBtns[0].MyClick();
        }
        else
        {
            normalButtons?.SetActive(true);
            specialButtons?.SetActive(false);
            FillRow(rarity);
        }
        // Starts from the colour on screen rather than the previous target, so switching tabs in
        // the middle of a fade continues without a jump.
        fromColor = background != null ? background.color : ColorOf(rarity);
        targetColor = ColorOf(rarity);
        colorTime = 0f;
    }

    /// <summary>
    /// Reuses the fixed buttons for the given rarity, packing matches to the left in template
    /// order. With 9 buttons and 5 matches, buttons 0 to 4 are set and 5 to 8 hidden. Matches
    /// beyond the number of buttons are dropped, which is why the builder sizes the row by the
    /// fullest rarity. An empty rarity clicks nothing and leaves the previous monster on show.
    /// </summary>
    private void FillRow(PlayerController.Rarity rarity)
    {
        var templates = Templates;
        int next = 0;
        for (int i = 0; i < templates.Length && next < characterButtons.Length; i++)
        {
            var pc = templates[i];
            if (pc.rarity != rarity || pc.isInSpecial) continue;
            var b = characterButtons[next++];
            b.gameObject.SetActive(true);
            b.SetMonster(pc);
        }
        for (int i = next; i < characterButtons.Length; i++) characterButtons[i].gameObject.SetActive(false);
        if (scrollBar != null) scrollBar.horizontalNormalizedPosition = 0f;
        if (next > 0) characterButtons[0].MyClick();
    }

    public Color ColorOf(PlayerController.Rarity rarity) => rarity switch
    {
        PlayerController.Rarity.COMMON => commonColor,
        PlayerController.Rarity.RARE => rareColor,
        PlayerController.Rarity.EXOTIC => exoticColor,
        PlayerController.Rarity.EPIC => epicColor,
        _ => legendaryColor,
    };

    /// <summary>
    /// Makes pc the shown monster. Pass the row button or the special card that was chosen: a row
    /// button moves the circle, a card takes over the selected frame, and if both are given the row
    /// button wins.
    /// </summary>
    public void SetMonster(PlayerController pc, PrimeCharacterButton? button, PrimeSpecialCharacterButton? specialButton)
    {
        legendaryNotice?.gameObject.SetActive(ShowLegendaryNotice());
        monster = pc;
        if (characterName != null) characterName.text = RarityLabel.NameOf(pc);
        var lines = RarityLabel.LinesOf(pc);
        // The monster may have fewer than three lines or none; each missing one is passed as null
        // so that no text of the previous monster is handed on.
        HatchCharacterPanel.SetLine(line1, lines is { Length: > 0 } ? lines[0] : null);
        HatchCharacterPanel.SetLine(line2, lines is { Length: > 1 } ? lines[1] : null);
        HatchCharacterPanel.SetLine(line3, lines is { Length: > 2 } ? lines[2] : null);
        if (button != null)
        {
            if (characterCircle != null && button.rectTransform != null)
            {
                characterCircle.gameObject.SetActive(true);
                characterCircle.anchoredPosition = button.rectTransform.anchoredPosition;
            }
        }
        else if (specialButton != null)
        {
            for (int i = 0; i < specialBtns.Length; i++) specialBtns[i].SetSelected(false);
            specialButton.SetSelected(true);
        }
        bool unlocked = SaveData.CharacterUnlocked(pc.unlockReferenceName);
        buyButton?.SetActive(!unlocked);
        smashButton?.SetActive(unlocked);
        SetCurrentMonster(pc);
        // Replaces the plain name set above when unlocking this monster brings others with it.
        // Once it is unlocked the plain name stays.
        if (!unlocked && pc.alsoUnlocks is { Length: > 0 } && characterName != null) characterName.text = RarityLabel.PairName(pc);
    }

    /// <summary>
    /// Rebuilds the preview from nothing. An unlocked monster, or one without partners, stands
    /// alone in holder A; a locked one with partners moves 1 to the left and its first partner
    /// appears further back in holder B. Further partners are not shown.
    /// </summary>
    public void SetCurrentMonster(PlayerController pc)
    {
        if (monsterHolder == null) return;
        // Counts down so that the remaining indices stay valid if a destroyed child leaves the
        // list at once.
        for (int i = monsterHolder.childCount - 1; i >= 0; i--) GameObject.Destroy(monsterHolder.GetChild(i).gameObject);
        CurrentMonster = pc.unlockReferenceName;
        var p = monsterHolder.localPosition;
        monsterHolder.localPosition = new Vector3(p.X, pc.charSelectY, pc.charSelectZ);
        var a = Holder("A", Vector3.Zero);
        Place(pc, a);
        if (SaveData.CharacterUnlocked(pc.unlockReferenceName) || pc.alsoUnlocks is not { Length: > 0 } partners) return;
        a.transform.Translate(new Vector3(-1f, 0f, 0f), Space.Self);
        var b = Holder("B", new Vector3(3f, 0f, 5f));
        Place(partners[0], b);
        // Place renames the holder after its model, so the fixed name is put back here; holder A
        // keeps the model's name.
        b.name = "B";
    }

    /// <summary>
    /// Makes a slightly tilted stand for one model. It carries the PrimeCharacterSelecter that
    /// Place fetches without a null check, and it relies on the caller having checked
    /// monsterHolder.
    /// </summary>
    private GameObject Holder(string name, Vector3 local)
    {
        var go = new GameObject(name, monsterHolder!);
        go.transform.localEulerAngles = new Vector3(-10f, 0f, 0f);
        go.transform.localPosition = local;
        go.AddComponent<PrimeCharacterSelecter>();
        return go;
    }

    /// <summary>
    /// Puts a still copy of the template on the holder: lowered by 1, turned to face the viewer and
    /// scaled by the template's own preview size. If no copy can be made, the holder stays empty
    /// and SetUp is not called.
    /// </summary>
    private static void Place(PlayerController template, GameObject holder)
    {
        var selecter = holder.GetComponent<PrimeCharacterSelecter>()!;
        var model = PreviewModel.Spawn(template, holder.transform);
        if (model == null) return;
        // This is the preview's private material, made by Spawn, so changes to it do not reach the
        // monster in play. SetUp runs last, once the material, the id and the pose are in place.
        selecter.characterMaterial = model.material;
        selecter.purchaseId = template.unlockReferenceName;
        model.transform.localPosition = Vector3.Zero;
        model.transform.Translate(new Vector3(0f, -1f, 0f), Space.Self);
        model.transform.localEulerAngles = new Vector3(0f, 180f, 0f);
        model.transform.localScale = template.characterSelectScale;
        PreviewModel.SetLayerRecursively(model.gameObject, GameLayers.CHARACTER_SELECT_LAYER);
        holder.name = model.gameObject.name;
        selecter.SetUp();
    }

    /// <summary>
    /// True as soon as one special card has not been previewed: with five cards, four of them seen,
    /// the star still shows. Without cards it is false.
    /// </summary>
    public bool ShowLegendaryNotice()
    {
        for (int i = 0; i < specialBtns.Length; i++)
            if (!specialBtns[i].Previewed()) return true;
        return false;
    }

    public void SetLayerRecursively(GameObject obj, int newLayer) => PreviewModel.SetLayerRecursively(obj, newLayer);

    // ---------- buttons ----------

    public void LeftArrowClick()
    {
        if (scrollBar == null) return;
        if (scrollBar.horizontalNormalizedPosition >= 1f) scrollBar.horizontalNormalizedPosition = 0.95f;
        scrollBar.velocity = new Vector2(1000f, 0f);
    }

    public void RightArrowClick()
    {
        if (scrollBar == null) return;
        if (scrollBar.horizontalNormalizedPosition <= 0f) scrollBar.horizontalNormalizedPosition = 0.05f;
        scrollBar.velocity = new Vector2(-1000f, 0f);
    }

    /// <summary>
    /// Saves the shown monster as the player's character only if it is unlocked, then returns to
    /// the title either way. This is the one place in the class that changes
    /// SaveData.CurrentCharacter; BackBtnClick leaves it alone.
    /// </summary>
    public void PlayBtnClick()
    {
        Publisher.Instance.ReportPlacement("106");
        if (monster != null && SaveData.CharacterUnlocked(monster.unlockReferenceName)) SaveData.CurrentCharacter = monster.unlockReferenceName;
        MenuManager.Instance?.ReturnToTitle();
    }

    public void BackBtnClick()
    {
        Publisher.Instance.ReportPlacement("106");
        MenuManager.Instance?.ReturnToTitle();
    }

    public void BattlesPromoPressed()
    {
        if (jawz != null) MenuManager.Instance?.GoToBoughtCharacterScreen(jawz.unlockReferenceName, true);
    }

    public void GranPromoPressed()
    {
        if (gran != null) MenuManager.Instance?.GoToBoughtCharacterScreen(gran.unlockReferenceName, true);
    }

    /// <summary>
    /// Only asks for the video; the unlocking happens in OnUnlockVideo once the answer arrives.
    /// </summary>
    public void buyClick() => Publisher.Instance.ShowRewardedVideo("getMonster", m_VideoAnswer);

    /// <summary>The answer of the unlock video.</summary>
    public void OnUnlockVideo(bool success)
    {
        if (!success)
        {
            Publisher.Instance.ShowAlert(LanguageManager.AdFanYi("观看完整视频才能解锁怪兽!", "Watch the complete video to unlock the monster!"));
            return;
        }
        // Sets the unlock flag for the monster held in `monster` when the answer comes in. The
        // flag is written and stored before SetRarity below refills the screen, so the refill
        // already reads the new state.
        if (monster != null) GameStorage.Store.SetInt("CharacterUnlocked" + monster.unlockReferenceName, 1);
        MenuManager.SaveStore();
        var current = gameRoot?.GetCharacterPrefabForId(SaveData.CurrentCharacter);
        SetRarity(current != null ? (current.isInSpecial ? PlayerController.Rarity.LEGENDARY : current.rarity) : PlayerController.Rarity.COMMON);
        Publisher.Instance.ShowAlert(LanguageManager.AdFanYi("恭喜成功解锁新的怪兽!", "Congratulations on successfully unlocking the new monster!"));
    }
}
