using Stomptown.Engine.Core;
using Stomptown.Engine.UI;
using Stomptown.Game.Core;
using Stomptown.Game.Monster;
using Stomptown.Game.Persistence;
using Stomptown.Game.Util;

namespace Stomptown.Game.Screens;

/// <summary>
/// Where the player picks a monster. For now it steps through the monsters the player has unlocked;
/// rarity tabs, previews and unlocking join here later.
/// </summary>
public sealed class PrimeCharacterSelectScreen : Menu
{
    public string CurrentMonster = "";
    public GameController? gameRoot;
    public Text? characterName;
    public Text? line1;
    public GameObject? moneyHolder;

    public bool started { get; private set; }

    public override void MyStart() => started = true;

    public override void MyEnable()
    {
        CurrentMonster = SaveData.CurrentCharacter;
        moneyHolder?.SetActive(false);
        ShowMonster();
    }

    public override void MyDisable() => moneyHolder?.SetActive(true);

    public override void MyUpdate() { }

    /// <summary>Whether the legendary tab has a monster not yet previewed (the start screen shows a notice).</summary>
    public bool ShowLegendaryNotice() => false;

    /// <summary>Steps to the next unlocked monster and makes it the current one.</summary>
    public void NextBtn_OnClick()
    {
        var list = gameRoot?.GetCharacterPrefabs();
        if (list == null || list.Length == 0) return;
        int at = 0;
        for (int i = 0; i < list.Length; i++)
            if (list[i].unlockReferenceName == CurrentMonster) at = i;
        for (int step = 1; step <= list.Length; step++)
        {
            var candidate = list[(at + step) % list.Length];
            if (!SaveData.CharacterUnlocked(candidate.unlockReferenceName)) continue;
            CurrentMonster = candidate.unlockReferenceName;
            SaveData.CurrentCharacter = CurrentMonster;
            break;
        }
        ShowMonster();
    }

    public void PlayBtn_OnClick() => MenuManager.Instance?.ReturnToTitle();

    public void BackBtn_OnClick() => MenuManager.Instance?.ReturnToTitle();

    private void ShowMonster()
    {
        var pc = gameRoot?.GetCharacterPrefabForId(CurrentMonster);
        if (characterName != null)
            characterName.text = pc == null ? CurrentMonster : LanguageManager.AdFanYi(pc.characterNameCh, pc.characterName);
        if (line1 != null && pc?.characterSelectLines is { Length: > 0 } lines) line1.text = lines[0];
    }
}
