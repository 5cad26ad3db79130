using Stomptown.Engine.Core;
using Stomptown.Engine.UI;
using Stomptown.Game.Core;
using Stomptown.Game.Monster;
using Stomptown.Game.Persistence;

namespace Stomptown.Game.Screens;

/// <summary>
/// The end of a run: the score and the best score of the mode, with retry, settings and the monsters. The
/// world keeps running behind it. The newspaper, rewards and offers join here later.
/// </summary>
public sealed class GameOver : Menu
{
    public GameController? gameController;
    public GameObject? retryBtn;
    public GameObject? settingsBtn;
    public GameObject? newspaper;
    public Text? headline;
    public Text? subText;
    public Text? currentScore;
    public Text? bestScore;
    public GameObject? cowIcon;
    public GameObject? pumpkinIcon;

    /// <summary>Whether the one-time start-up hook ran.</summary>
    public bool started { get; private set; }

    public override void MyStart() => started = true;

    public override void MyEnable()
    {
        GameData.ShowRate = false;
        GameData.LoadedInters = true;
        int score = RunScore();
        int best = UpdateBest(score);
        currentScore?.SetNumber(score);
        bestScore?.SetNumber(best);
        cowIcon?.SetActive(GameData.CanSpawnCows);
        pumpkinIcon?.SetActive(!GameData.CanSpawnCows && GameData.CanSpawnPumpkins);
        if (headline != null) headline.text = GameTexts.GameOverHeadline;
        MenuManager.SaveStore();
    }

    public override void MyUpdate() => gameController?.MyUpdate(true);

    /// <summary>The count of the mode: cows, pumpkins or points.</summary>
    public static int RunScore()
    {
        if (GameData.CanSpawnCows) return GameData.cowScore;
        if (GameData.CanSpawnPumpkins) return GameData.pumpkinScore;
        return GameData.score;
    }

    private int UpdateBest(int score)
    {
        if (GameData.CanSpawnCows)
        {
            if (score > SaveData.BestCowScore) SaveData.BestCowScore = score;
            return SaveData.BestCowScore;
        }
        if (GameData.CanSpawnPumpkins)
        {
            if (score > SaveData.BestPumpkinScore) SaveData.BestPumpkinScore = score;
            return SaveData.BestPumpkinScore;
        }
        if (gameController != null && gameController.GetEnvironment() == PlayerController.Environment.FANTASY)
        {
            if (score > SaveData.BestMedievalScore) SaveData.BestMedievalScore = score;
            return SaveData.BestMedievalScore;
        }
        if (score > SaveData.BestScore) SaveData.BestScore = score;
        return SaveData.BestScore;
    }

    public void RetryBtn_OnClick() => MenuManager.Instance?.RestartGame();

    public void SettingsBtn_OnClick() => MenuManager.Instance?.ShowSettingsScreen();

    /// <summary>To the monsters, through a fresh world: the dead monster's slow motion must not carry over.</summary>
    public void CharacterBtn_OnClick()
    {
        var menus = MenuManager.Instance;
        if (menus == null) return;
        menus.RestartGame();
        menus.ShowCharacterSelectScreen();
    }
}
