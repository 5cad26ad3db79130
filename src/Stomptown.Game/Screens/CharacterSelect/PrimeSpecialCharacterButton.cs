using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.UI;
using Stomptown.Game.Monster;
using Stomptown.Game.Persistence;

namespace Stomptown.Game.Screens.CharacterSelect;

/// <summary>A fixed button of the special panel; its notice marks a monster the player has not looked at yet.</summary>
public sealed class PrimeSpecialCharacterButton : EngineBehaviour
{
    private static readonly Color Locked = new(0.42f, 0.42f, 0.46f, 1f);

    public PrimeCharacterSelectScreen? charScreen;
    public PlayerController? monsterPrefab;
    public Image? characterIcon, background, blendBit;
    public GameObject? selectedObject;
    public Image? notice;

    /// <summary>The monster's name on the card's strip.</summary>
    public Text? nameText;

    protected override void OnEnable() => Refresh();

    /// <summary>Icon and background white for an unlocked monster, grey for a locked one; the notice until previewed.</summary>
    public void Refresh()
    {
        bool unlocked = monsterPrefab != null && SaveData.CharacterUnlocked(monsterPrefab.unlockReferenceName);
        var c = unlocked ? Color.white : Locked;
        if (characterIcon != null)
        {
            if (monsterPrefab != null) characterIcon.sprite = MonsterIcons.Of(monsterPrefab);
            characterIcon.color = c;
        }
        if (background != null) background.color = c;
        notice?.gameObject.SetActive(!Previewed());
    }

    protected override void Update()
    {
        // Copied on each update, so the blend piece follows the screen's background whenever that
        // colour changes.
        if (blendBit != null && charScreen?.background != null) blendBit.color = charScreen.background.color;
    }

    public bool Previewed()
    {
        // Without a notice or a monster there is nothing to mark, so this counts as previewed; a
        // key never written reads 0 and shows the notice.
        if (notice == null || monsterPrefab == null) return true;
        return GameStorage.Store.GetInt("Previewed " + monsterPrefab.unlockReferenceName, 0) == 1;
    }

    public void SetSelected(bool selected) => selectedObject?.SetActive(selected);

    public void MyClick()
    {
        if (monsterPrefab == null) return;
        if (notice != null)
        {
            GameStorage.Store.SetInt("Previewed " + monsterPrefab.unlockReferenceName, 1);
            notice.gameObject.SetActive(false);
        }
        // Locked monsters are passed on too: no unlock check happens here.
        charScreen?.SetMonster(monsterPrefab, null, this);
    }
}
