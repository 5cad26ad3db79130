/*
 * Shows one monster in the icon row and reports taps to the selection screen. The buttons are
 * reused: the screen calls SetMonster again whenever another rarity fills the row.
 */
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.UI;
using Stomptown.Game.Monster;
using Stomptown.Game.Persistence;

namespace Stomptown.Game.Screens.CharacterSelect;

/// <summary>One icon of the scrolling row: white when the monster is unlocked, grey when locked.</summary>
public sealed class PrimeCharacterButton : Component
{
    private static readonly Color Locked = new(0.42f, 0.42f, 0.46f, 1f);

    public PlayerController.Rarity rarity;
    public PlayerController? monster;
    public RectTransform? rectTransform;
    public Image? buttonImage;
    public PrimeCharacterSelectScreen? charScreen;
    public GameObject? lockIcon;

    protected override void Awake() => Cache();

    /// <summary>
    /// Called from Awake and again from SetMonster, so a button can be filled even if Awake has not
    /// run yet. Lookups already done are kept.
    /// </summary>
    private void Cache()
    {
        rectTransform ??= gameObject.GetComponent<RectTransform>();
        buttonImage ??= gameObject.GetComponent<Image>();
    }

    public void SetCharacterSelectScreen(PrimeCharacterSelectScreen screen) => charScreen = screen;

    public void SetMonster(PlayerController pc)
    {
        Cache();
        monster = pc;
        bool unlocked = SaveData.CharacterUnlocked(pc.unlockReferenceName);
        if (buttonImage != null)
        {
            buttonImage.sprite = MonsterIcons.Of(pc);
            buttonImage.color = unlocked ? Color.white : Locked;
        }
        lockIcon?.SetActive(!unlocked);
    }

    /// <summary>
    /// Passes itself as the row button and null as the special one, which tells the screen to move
    /// the ring here. Without a monster or screen the tap does nothing.
    /// </summary>
    public void MyClick()
    {
        if (monster != null) charScreen?.SetMonster(monster, this, null);
    }
}
