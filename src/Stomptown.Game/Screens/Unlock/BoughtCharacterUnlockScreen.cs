/*
 * Runs the hatching of a monster whose id is chosen beforehand. SetCharacter must supply that id
 * before MyEnable, which mutes the game, resets the stage and picks the egg's pattern from it. A
 * tap reaches OpenEgg, which hatches the model, writes the unlock and the current monster to the
 * save data, and starts two routines that bring in the play button and the text lines half a
 * second later. Until then MyUpdate repeats a waiting sound, and OnDisable undoes the mute and
 * destroys the models.
 */
using System.Collections;
using System.Numerics;
using Stomptown.Engine.Animation;
using Stomptown.Engine.Core;
using Stomptown.Engine.Routines;
using Stomptown.Engine.UI;
using Stomptown.Game.Audio;
using Stomptown.Game.Core;
using Stomptown.Game.Monster;
using Stomptown.Game.Persistence;
using Stomptown.Game.Screens.CharacterSelect;

namespace Stomptown.Game.Screens.Unlock;

/// <summary>
/// Opens an egg for one given monster (and its partner), unlocks it and makes it the current monster.
/// Left only through play, which starts a fresh world.
/// </summary>
public sealed class BoughtCharacterUnlockScreen : Menu
{
    private bool m_MutedSounds;

    private static readonly WaitForSeconds s_half = new(0.5f);

    public GameObject? playBtn;
    public OneClipPlayer? eggAnimator;
    /// <summary>
    /// The hatched models on show, which this screen destroys in both MyEnable and OnDisable. The
    /// second stays null for a monster without a partner.
    /// </summary>
    public PlayerController? previousMonster, previousMonster2;
    public GameController? gameRoot;
    public Text? tapToHatchText;
    public OneClipPlayer? eggHolder;
    public string currentCharacter = string.Empty;
    public bool openedEgg;
    public GameObject? starburstHolder;
    public Text? line1, line2, line3;
    /// <summary>
    /// Seconds left until the waiting sound plays again; it counts down only while the egg is
    /// closed.
    /// </summary>
    public float soundTime;
    public EggStage? stage;

    /// <summary>The character select screen, whose previewed monster decides which of a pair is played.</summary>
    public PrimeCharacterSelectScreen? characterSelect;

    public void SetCharacter(string id) => currentCharacter = id;

    public override void MyEnable()
    {
        HatchCharacterPanel.SetLine(line1, null); HatchCharacterPanel.SetLine(line2, null); HatchCharacterPanel.SetLine(line3, null);
        starburstHolder?.SetActive(false);
        openedEgg = false;
        AudioManager.Instance.MuteAllGameSounds();
        m_MutedSounds = true;
        stage?.Restart();
        // The monster is known: its egg wears its rarity's pattern from the start.
        var inside = gameRoot?.GetCharacterPrefabForId(currentCharacter);
        stage?.SetPattern(inside != null ? EggModel.PatternOf(inside.rarity) : EggModel.Pattern.Mystery);
        if (eggHolder != null) eggHolder.enabled = true;
        PreviewModel.Destroy(previousMonster);
        PreviewModel.Destroy(previousMonster2);
        previousMonster = previousMonster2 = null;
        // The English prompt as it always read; a Chinese player reads it in Chinese.
        if (tapToHatchText != null) tapToHatchText.text = Util.LanguageManager.AdFanYi("点击孵化", "Tap To hatch");
        playBtn?.SetActive(false);
    }

    public void TouchArea_OnClick() => OpenEgg();

    public void OpenEgg()
    {
        // A second tap must not hatch more models or start the routines twice; MyEnable clears the
        // flag for the next egg.
        if (openedEgg) return;
        if (starburstHolder != null)
        {
            starburstHolder.SetActive(true);
            starburstHolder.transform.localScale = Vector3.Zero;
            scene?.Tweens.ScaleTo(starburstHolder.transform, new Vector3(1.3f), 0.3f);
        }
        openedEgg = true;
        if (eggAnimator != null) eggAnimator.enabled = true;
        if (eggHolder != null)
        {
            // The player is disabled before the rotation is zeroed, so the egg opens upright
            // whatever angle it had when tapped.
            eggHolder.enabled = false;
            eggHolder.transform.localEulerAngles = Vector3.Zero;
        }
        eggAnimator?.Play("Open");
        var pc = gameRoot?.GetCharacterPrefabForId(currentCharacter);
        // An unknown id unlocks nothing, but the method carries on, so the play button still
        // appears and the player can leave.
        if (pc == null)
        {
            Stomptown.Engine.Diagnostics.Log.Warning("BoughtCharacterUnlockScreen: no monster " + currentCharacter);
        }
        var model = stage?.Hatch(pc);
        if (pc != null)
        {
            SaveData.UnlockCharacter(pc.unlockReferenceName);
            if (tapToHatchText != null) tapToHatchText.text = RarityLabel.NameOf(pc);
            SaveData.CurrentCharacter = currentCharacter;
            // Comes after the label and current monster are set, because a partner may replace
            // both.
            UnlockPartner(pc, model);
        }
        // Saves before the play button can appear, since play restarts the game.
        MenuManager.SaveStore();
        StartRoutine(ShowPlayBtn());
        previousMonster = model;
        // At zero, the next egg's waiting sound starts on its first update instead of after a
        // leftover delay.
        soundTime = 0f;
        AudioManager.Instance.PlaySound(GameSounds.NewHatch, true, 1f);
        StartRoutine(SetLines(pc));
    }

    private void UnlockPartner(PlayerController pc, PlayerController? model)
    {
        // Only the first entry counts; a null or empty array means no partner, and the single
        // model is not moved aside.
        var partner = pc.alsoUnlocks is { Length: > 0 } a ? a[0] : null;
        if (partner == null) return;
        previousMonster2 = stage?.Hatch(partner);
        if (model != null) scene?.Tweens.MoveBy(model.transform, new Vector3(-2f, 0f, 0f), 0.5f, true);
        if (previousMonster2 != null) scene?.Tweens.MoveBy(previousMonster2.transform, new Vector3(2f, 0f, 0f), 0.5f, true);
        if (tapToHatchText != null) tapToHatchText.text = RarityLabel.PairName(pc);
        SaveData.UnlockCharacter(partner.unlockReferenceName);
        // The partner becomes current only if it was the one previewed in character select;
        // otherwise the id set by OpenEgg stands.
        if (characterSelect != null && characterSelect.CurrentMonster == partner.unlockReferenceName)
            SaveData.CurrentCharacter = partner.unlockReferenceName;
    }

    public IEnumerator ShowPlayBtn()
    {
        yield return s_half;
        playBtn?.SetActive(true);
    }

    /// <summary>
    /// With fewer than three lines, the remaining texts stay as MyEnable reset them.
    /// </summary>
    public IEnumerator SetLines(PlayerController? pc)
    {
        yield return s_half;
        var lines = RarityLabel.LinesOf(pc);
        if (lines.Length > 0) HatchCharacterPanel.SetLine(line1, lines[0]);
        if (lines.Length > 1) HatchCharacterPanel.SetLine(line2, lines[1]);
        if (lines.Length > 2) HatchCharacterPanel.SetLine(line3, lines[2]);
    }

    public override void MyUpdate()
    {
        float dt = scene?.Time.deltaTime ?? 0f;
        PreviewModel.Spin(previousMonster?.transform, 90f * dt);
        if (!openedEgg)
        {
            soundTime -= dt;
            if (soundTime <= 0f)
            {
                soundTime = 1.4f;
                AudioManager.Instance.PlaySound(GameSounds.BeforeHatch, true, 1f);
            }
        }
        if (starburstHolder != null) starburstHolder.transform.Spin(new Vector3(0f, 0f, -90f * dt));
    }

    public void PlayBtn_OnClick() => MenuManager.Instance?.RestartGame();

    protected override void OnDisable()
    {
        // Only what this screen muted comes back: hiding it at start-up must not end the start's silence.
        if (m_MutedSounds) AudioManager.Instance.UnMuteAllGameSounds();
        // Cleared so that another disable without a MyEnable in between does not unmute again.
        m_MutedSounds = false;
        PreviewModel.Destroy(previousMonster);
        PreviewModel.Destroy(previousMonster2);
        previousMonster = previousMonster2 = null;
    }

    public void SetLayerRecursively(GameObject obj, int newLayer) => PreviewModel.SetLayerRecursively(obj, newLayer);
}
