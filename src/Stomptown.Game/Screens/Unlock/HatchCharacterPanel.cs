/*
 * Runs one purchase of an egg, from the closed egg to the player's choice of playing on or going
 * back. MyEnable resets the view to a closed, wobbling egg. A tap or the hatch button leads to
 * OpenEgg, which pays, picks a monster, starts the animations, records the unlock and saves, then
 * leaves the buttons and description lines to two routines. Update plays the waiting sound, turns
 * the model and listens for the back key, while OnDisable cleans up however the panel is left. The
 * flag openedEgg ties these together: it blocks a second payment and silences the waiting sound.
 */
using System.Collections;
using System.Numerics;
using Stomptown.Engine.Animation;
using Stomptown.Engine.Core;
using Stomptown.Engine.Input;
using Stomptown.Engine.Routines;
using Stomptown.Engine.UI;
using Stomptown.Game.Audio;
using Stomptown.Game.Core;
using Stomptown.Game.Monster;
using Stomptown.Game.Persistence;
using Stomptown.Game.Screens.CharacterSelect;

namespace Stomptown.Game.Screens.Unlock;

/// <summary>
/// The egg of the game-over screen: 100 coins open it and a monster comes out, drawn by rarity. A monster the
/// player already has comes out with the try-again text; the coins are spent all the same.
/// </summary>
public sealed class HatchCharacterPanel : EngineBehaviour
{
    private bool m_MutedSounds;

    /// <summary>
    /// The hatch button's caption in HatchPanelBuilder spells out the same number, so the two must
    /// change together.
    /// </summary>
    public const int PRICE = 100;
    private static readonly WaitForSeconds s_half = new(0.5f);

    public GameObject? playBtn, backBtn, hatchBtn;
    public OneClipPlayer? eggAnimator;
    public PlayerController? previousMonster;
    public GameController? gameRoot;
    public Text? tapToHatchText, rarityText;
    public GameObject? tryAgainTxt;
    public OneClipPlayer? eggHolder;
    public bool openedEgg;
    public GameObject? starburstHolder, starParticles;
    public Text? line1, line2, line3;
    public GameObject? mainGameOver;
    /// <summary>
    /// Id of the monster last taken from an egg. While it is empty, nothing is unlocked and the
    /// play button leaves the current character as it is.
    /// </summary>
    public string characterPos = string.Empty;
    public float soundTime;
    public EggStage? stage;

    /// <summary>The monster card's invitation while the egg is closed ("Who is inside?").</summary>
    public GameObject? infoHint;

    /// <summary>When set, the next egg yields this monster instead of a draw (the screen walk shows each outcome).</summary>
    public string? nextHatch;

    /// <summary>Coins this panel spent since start, and unlocks it made (for the bot's books).</summary>
    public int spentTotal { get; private set; }

    private InputSystem? m_Input;

    protected override void Start() => m_Input = scene != null ? InputSystem.Of(scene) : null;

    /// <summary>
    /// Puts back everything OpenEgg changed, so it must run before each new egg. Without it
    /// openedEgg stays true and OpenEgg returns at once.
    /// </summary>
    public void MyEnable()
    {
        mainGameOver?.SetActive(false);
        SetLine(line1, null); SetLine(line2, null); SetLine(line3, null);
        starburstHolder?.SetActive(false);
        starParticles?.SetActive(false);
        AudioManager.Instance.MuteAllGameSounds();
        m_MutedSounds = true;
        stage?.Restart();
        // Nobody knows yet what is inside: spots of every rarity's colour.
        stage?.SetPattern(EggModel.Pattern.Mystery);
        if (eggHolder != null) eggHolder.enabled = true;
        rarityText?.gameObject.SetActive(false);
        infoHint?.SetActive(true);
        hatchBtn?.SetActive(true);
        openedEgg = false;
        PreviewModel.Destroy(previousMonster);
        previousMonster = null;
        if (tapToHatchText != null) tapToHatchText.text = string.Empty;
        playBtn?.SetActive(false);
        backBtn?.SetActive(false);
        eggAnimator?.Play("wobble");
        tryAgainTxt?.SetActive(false);
        // Zero makes the first Update play the waiting sound at once instead of after a full
        // interval.
        soundTime = 0f;
    }

    public void TouchArea_OnClick() => OpenEgg();

    public void OpenEgg()
    {
        // The touch area stays active after the egg is open, so without this test another tap
        // would charge and draw again.
        if (openedEgg) return;
        // The growth is requested for every egg, but the burst becomes visible just in the branch
        // for a new monster. On a repeat its object stays inactive.
        if (starburstHolder != null) scene?.Tweens.ScaleTo(starburstHolder.transform, new Vector3(4f), 0.3f);
        if (eggAnimator != null) eggAnimator.enabled = true;
        // Stops the bobbing, which moves the whole egg, while the shell plays its own opening.
        if (eggHolder != null) eggHolder.enabled = false;
        hatchBtn?.SetActive(false);
        infoHint?.SetActive(false);
        openedEgg = true;
        SaveData.Coins -= PRICE;
        spentTotal += PRICE;
        eggAnimator?.Play("Open");
        var templates = gameRoot != null ? gameRoot.GetCharacterPrefabs() : Array.Empty<PlayerController>();
        // A preset id wins over the draw and is cleared right after, so it decides one egg and the
        // next is random again.
        characterPos = nextHatch ?? EggDraw.Draw(templates, GameRandomSource.Random);
        nextHatch = null;
        var pc = gameRoot?.GetCharacterPrefabForId(characterPos);
        // The shell shows its true colours as it cracks: the drawn monster's rarity.
        if (pc != null) stage?.SetPattern(EggModel.PatternOf(pc.rarity));
        var model = stage?.Hatch(pc);
        // Ownership has to be read before UnlockCharacter below, or a monster won just now could
        // already count as owned.
        if (pc != null && SaveData.CharacterUnlocked(pc.unlockReferenceName))
        {
            tryAgainTxt?.SetActive(true);
        }
        else
        {
            tryAgainTxt?.SetActive(false);
            AudioManager.Instance.PlaySound(GameSounds.NewHatch, true, 1f);
            starburstHolder?.SetActive(true);
            starParticles?.SetActive(true);
            if (starburstHolder != null) starburstHolder.transform.localScale = Vector3.Zero;
        }
        if (rarityText != null && pc != null)
        {
            rarityText.gameObject.SetActive(true);
            rarityText.text = RarityLabel.Of(pc.rarity);
            rarityText.color = RarityLabel.ColorOf(pc.rarity);
        }
        if (characterPos.Length > 0) SaveData.UnlockCharacter(characterPos);
        // Comes after both the coin change and the unlock, so one save covers the payment and what
        // it bought.
        MenuManager.SaveStore();
        StartRoutine(ShowPlayBtn());
        // From here Update turns the model, and MyEnable or OnDisable destroys it.
        previousMonster = model;
        if (tapToHatchText != null) tapToHatchText.text = RarityLabel.NameOf(pc);
        StartRoutine(SetLines(pc));
    }

    /// <summary>
    /// The half second matches the time Hatch gives the monster to grow, so the buttons arrive as
    /// it reaches full size, before the 1.1 second shell animation ends.
    /// </summary>
    public IEnumerator ShowPlayBtn()
    {
        yield return s_half;
        playBtn?.SetActive(true);
        backBtn?.SetActive(true);
    }

    /// <summary>
    /// Fills at most three lines. With two lines, line3 keeps the empty text MyEnable gave it, and
    /// further entries are ignored.
    /// </summary>
    public IEnumerator SetLines(PlayerController? pc)
    {
        yield return s_half;
        var lines = RarityLabel.LinesOf(pc);
        if (lines.Length > 0) SetLine(line1, lines[0]);
        if (lines.Length > 1) SetLine(line2, lines[1]);
        if (lines.Length > 2) SetLine(line3, lines[2]);
    }

    internal static void SetLine(Text? t, string? value)
    {
        if (t != null) t.text = value ?? string.Empty;
    }

    /// <summary>
    /// Makes the drawn monster the current one even when it was a repeat, then restarts the game
    /// with it.
    /// </summary>
    public void PlayBtn_OnClick()
    {
        if (characterPos.Length > 0) SaveData.CurrentCharacter = characterPos;
        MenuManager.Instance?.RestartGame();
        gameObject.SetActive(false);
    }

    public void BackBtn_OnClick()
    {
        gameObject.SetActive(false);
        mainGameOver?.SetActive(true);
    }

    protected override void Update()
    {
        float dt = scene?.Time.deltaTime ?? 0f;
        PreviewModel.Spin(previousMonster?.transform, 90f * dt);
        if (!openedEgg)
        {
            soundTime -= dt;
            if (soundTime <= 0f)
            {
                // The interval equals the length of the wobble clip, so one sound falls on each
                // wobble.
                soundTime = 1.4f;
                AudioManager.Instance.PlaySound(GameSounds.BeforeHatch, true, 1f);
            }
        }
        if (starburstHolder != null) starburstHolder.transform.Spin(new Vector3(0f, 0f, -90f * dt));
        // The key follows the button's visibility: with the egg closed, or in the half second
        // after opening, it does nothing here.
        if (m_Input != null && backBtn != null && backBtn.activeInHierarchy && MenuManager.BackKeyDown(m_Input)) BackBtn_OnClick();
    }

    protected override void OnDisable()
    {
        // Only what this panel muted comes back: hiding it at start-up must not end the start's silence.
        if (m_MutedSounds) AudioManager.Instance.UnMuteAllGameSounds();
        // Cleared so that a later disable without a MyEnable in between does not unmute again.
        m_MutedSounds = false;
        PreviewModel.Destroy(previousMonster);
        previousMonster = null;
    }

    public void SetLayerRecursively(GameObject obj, int newLayer) => PreviewModel.SetLayerRecursively(obj, newLayer);
}
