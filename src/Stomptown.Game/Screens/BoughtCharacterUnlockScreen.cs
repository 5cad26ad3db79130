using Stomptown.Engine.UI;
using Stomptown.Game.Core;
using Stomptown.Game.Monster;
using Stomptown.Game.Persistence;
using Stomptown.Game.Util;

namespace Stomptown.Game.Screens;

/// <summary>
/// Unlocks one given monster and makes it the current one; play leads back to the title through a fresh
/// world. The egg presentation joins here later.
/// </summary>
public sealed class BoughtCharacterUnlockScreen : Menu
{
    public string currentCharacter = "";
    public GameController? gameRoot;
    public Text? line1;

    public void SetCharacter(string id) => currentCharacter = id;

    public override void MyEnable()
    {
        if (string.IsNullOrEmpty(currentCharacter)) return;
        SaveData.UnlockCharacter(currentCharacter);
        SaveData.CurrentCharacter = currentCharacter;
        var pc = gameRoot?.GetCharacterPrefabForId(currentCharacter);
        if (line1 != null) line1.text = pc == null ? currentCharacter : LanguageManager.AdFanYi(pc.characterNameCh, pc.characterName);
    }

    public void PlayBtn_OnClick() => MenuManager.Instance?.RestartGame();
}
