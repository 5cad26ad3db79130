using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.UI;
using Stomptown.Game.Core;
using Stomptown.Game.Monster;
using Stomptown.Game.Persistence;
using Stomptown.Game.Screens.CharacterSelect;
using Stomptown.Game.Services;
using Stomptown.Game.Util;
using Stomptown.Game.Screens.Unlock;

namespace Stomptown.Game.Screens.BuyTry;

/// <summary>
/// One locked monster presented: the one just tried while a trial runs, otherwise a random locked one, with its
/// price (one sponsor video) and a button that pays it. When no monster is locked the panel shows its frame
/// without a model.
/// </summary>
public sealed class BuyCharacterPanel : EngineBehaviour
{
    public GameController? gameRoot;
    public Camera? viewCamera;
    /// <summary>
    /// The panel owns both models: Show destroys them before replacing them. The second is set only
    /// when the monster has a partner.
    /// </summary>
    public PlayerController? currentChar, currentChar2;
    public Text? characterNameText, costText, line1, line2, line3;
    public string currentCharacter = string.Empty;
    public float time;

    /// <summary>The button that unlocks the presented monster, and the price shown beside it.</summary>
    public GameObject? buyBtn, priceTag;

    private readonly Action<bool> m_VideoAnswer;

    public BuyCharacterPanel() => m_VideoAnswer = OnUnlockVideo;

    /// <summary>What a presented monster costs: one sponsor video, as on the selection screen.</summary>
    public static string PriceText => LanguageManager.AdFanYi("1 个视频", "1 video");

    /// <summary>The buy button's label.</summary>
    public static string BuyText => LanguageManager.AdFanYi("解锁", "Unlock");

    /// <summary>Shown in place of the price once the monster is unlocked.</summary>
    public static string UnlockedText => LanguageManager.AdFanYi("已解锁!", "Unlocked!");

    public void SetUp() => Show(Pick());

    /// <summary>
    /// Presents the monster of a trial that has just ended. The last trial run has already cleared the trial
    /// when the panel opens, and must still show the monster that was tried, not a random one.
    /// </summary>
    public void SetUpFor(string triedId)
    {
        var tried = gameRoot?.GetCharacterPrefabForId(triedId);
        Show(tried ?? Pick());
    }

    private void Show(PlayerController? pc)
    {
        PreviewModel.Destroy(currentChar);
        PreviewModel.Destroy(currentChar2);
        currentChar = currentChar2 = null;
        HatchCharacterPanel.SetLine(line1, null); HatchCharacterPanel.SetLine(line2, null); HatchCharacterPanel.SetLine(line3, null);
        ShowPrice(pc != null && !SaveData.CharacterUnlocked(pc.unlockReferenceName));
        if (pc == null)
        {
            currentCharacter = string.Empty;
            if (characterNameText != null) characterNameText.text = string.Empty;
            priceTag?.SetActive(false);
            return;
        }
        currentCharacter = pc.unlockReferenceName;
        GameData.TrialCharacter = pc.unlockReferenceName;
        time = 0f;
        currentChar = Place(pc, new Vector3(0f, -1.2f, 5f));
        if (characterNameText != null) characterNameText.text = RarityLabel.NameOf(pc);
        var partner = pc.alsoUnlocks is { Length: > 0 } a ? a[0] : null;
        if (partner != null)
        {
            currentChar?.transform.Translate(new Vector3(1f, 0f, 0f), Space.Self);
            currentChar2 = Place(partner, new Vector3(2f, -1.2f, 7f));
            if (characterNameText != null) characterNameText.text = RarityLabel.PairName(pc);
        }
        var lines = RarityLabel.LinesOf(pc);
        if (lines.Length > 0) HatchCharacterPanel.SetLine(line1, lines[0]);
        if (lines.Length > 1) HatchCharacterPanel.SetLine(line2, lines[1]);
        if (lines.Length > 2) HatchCharacterPanel.SetLine(line3, lines[2]);
    }

    /// <summary>
    /// A trial whose id matches no template logs a warning and falls through to the random pick.
    /// </summary>
    private PlayerController? Pick()
    {
        var templates = gameRoot != null ? gameRoot.GetCharacterPrefabs() : Array.Empty<PlayerController>();
        if (GameData.InTrial)
        {
            var tried = gameRoot?.GetCharacterPrefabForId(GameData.TrialCharacter);
            if (tried != null) return tried;
            Log.Warning("BuyCharacterPanel: no monster " + GameData.TrialCharacter);
        }
        int at = TrySlots.PickBuy(templates, GameRandomSource.Random);
        if (at >= 0) return templates[at];
        Log.Warning("BuyCharacterPanel: no locked monster to present");
        return null;
    }

    /// <summary>
    /// The position is relative to the camera, which is the model's parent. Returns null without a
    /// camera or when spawning fails.
    /// </summary>
    private PlayerController? Place(PlayerController template, Vector3 local)
    {
        if (viewCamera == null) return null;
        var model = PreviewModel.Spawn(template, viewCamera.transform);
        if (model == null) return null;
        PreviewModel.Prepare(model, Shader.DiffuseTint);
        model.transform.localPosition = local;
        model.transform.localScale = new Vector3(0.1f);
        model.transform.Rotate(new Vector3(17f, 180f, 0f), Space.Self);
        return model;
    }

    protected override void Update()
    {
        if (currentChar == null) return;
        // At double speed the cosine repeats about every 3.14 seconds, and the value passed to
        // Spin stays between -1/3 and 1/3.
        time += 2f * (scene?.Time.deltaTime ?? 0f);
        PreviewModel.Spin(currentChar.transform, MathF.Cos(time) / 3f);
    }

    /// <summary>Asks for the sponsor video that unlocks the presented monster.</summary>
    public void BuyBtn_OnClick()
    {
        if (currentCharacter.Length == 0 || SaveData.CharacterUnlocked(currentCharacter)) return;
        Publisher.Instance.ShowRewardedVideo("getMonster", m_VideoAnswer);
    }

    /// <summary>The answer of the unlock video: the monster opens as it would on the selection screen.</summary>
    public void OnUnlockVideo(bool success)
    {
        if (!success)
        {
            Publisher.Instance.ShowAlert(LanguageManager.AdFanYi("观看完整视频才能解锁怪兽!", "Watch the complete video to unlock the monster!"));
            return;
        }
        if (currentCharacter.Length == 0) return;
        GameStorage.Store.SetInt("CharacterUnlocked" + currentCharacter, 1);
        MenuManager.SaveStore();
        ShowPrice(false);
        Publisher.Instance.ShowAlert(LanguageManager.AdFanYi("恭喜成功解锁新的怪兽!", "Congratulations on successfully unlocking the new monster!"));
    }

    /// <summary>A locked monster shows its price and the buy button; an unlocked one says so instead.</summary>
    private void ShowPrice(bool locked)
    {
        buyBtn?.SetActive(locked);
        priceTag?.SetActive(true);
        if (costText != null) costText.text = locked ? PriceText : UnlockedText;
    }

    public void SetLayerRecursively(GameObject obj, int newLayer) => PreviewModel.SetLayerRecursively(obj, newLayer);
}
