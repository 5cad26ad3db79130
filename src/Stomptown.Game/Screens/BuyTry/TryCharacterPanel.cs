using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Rendering;
using Stomptown.Game.Core;
using Stomptown.Game.Monster;
using Stomptown.Game.Screens.CharacterSelect;

namespace Stomptown.Game.Screens.BuyTry;

/// <summary>
/// Three locked monsters side by side; choosing one plays the next three runs with it without unlocking it.
/// With fewer than three locked monsters the empty views stay empty and their try buttons hide. It can always
/// be closed (its close button, Escape or the pad's back).
/// </summary>
public sealed class TryCharacterPanel : EngineBehaviour
{
    public GameController? gameRoot;
    public Camera[] viewCamera = new Camera[3];
    public PlayerController?[] currentSlots = new PlayerController?[3];
    /// <summary>
    /// An empty string marks a slot with nothing to try; SetUp and Try rely on entries never being
    /// null.
    /// </summary>
    public string[] characterIds = new string[3];
    public GameObject? cameraHolder;
    public GameObject? rayBlock, closeBtn;
    public GameObject? try1, try2, try3;

    /// <summary>The coin counter: put away while the panel is up (a try costs nothing, and a larger interface scale brings the card up to it).</summary>
    public GameObject? moneyHolder;

    /// <summary>How many slots the last set-up filled.</summary>
    public int filledSlots { get; private set; }

    public TryCharacterPanel()
    {
        // New string arrays hold nulls, and Try reads Length, so a click before the first SetUp
        // would throw without this.
        for (int i = 0; i < characterIds.Length; i++) characterIds[i] = string.Empty;
    }

    /// <summary>Told when the player closes the panel (the game-over screen brings its newspaper back).</summary>
    public Action? closed;

    public void SetUp(bool enableRayBlock)
    {
        // The close button shows whoever opened the panel: an offer the player cannot decline is a dead end.
        closeBtn?.SetActive(true);
        rayBlock?.SetActive(enableRayBlock);
        for (int i = 0; i < currentSlots.Length; i++)
        {
            PreviewModel.Destroy(currentSlots[i]);
            currentSlots[i] = null;
            characterIds[i] = string.Empty;
        }
        var templates = gameRoot != null ? gameRoot.GetCharacterPrefabs() : Array.Empty<PlayerController>();
        // The third button stays as the last set-up left it: once hidden for two preferred monsters it does not
        // come back by itself.
        try1?.SetActive(true);
        try2?.SetActive(true);
        var slots = TrySlots.Pick(templates, GameRandomSource.Random, out bool hideThird);
        filledSlots = 0;
        for (int s = 0; s < TrySlots.SLOTS; s++)
        {
            if (slots[s] < 0)
            {
                Button(s)?.SetActive(false);
                continue;
            }
            filledSlots++;
            var pc = templates[slots[s]];
            characterIds[s] = pc.unlockReferenceName;
            var cam = s < viewCamera.Length ? viewCamera[s] : null;
            if (cam == null) continue;
            var model = PreviewModel.Spawn(pc, cam.transform);
            if (model == null) continue;
            PreviewModel.Prepare(model, Shader.DiffuseTint);
            model.transform.localPosition = new Vector3(0f, -1.25f, 4.5f);
            model.transform.localScale = new Vector3(0.1f);
            model.transform.Rotate(new Vector3(5f, 160f, 0f), Space.Self);
            currentSlots[s] = model;
        }
        if (hideThird) try3?.SetActive(false);
        if (filledSlots < TrySlots.SLOTS) Log.Warning("TryCharacterPanel: only " + filledSlots + " locked monsters to try");
    }

    private GameObject? Button(int slot) => slot switch { 0 => try1, 1 => try2, _ => try3 };

    public void Try1_OnClick() => Try(0);

    public void Try2_OnClick() => Try(1);

    public void Try3_OnClick() => Try(2);

    /// <summary>
    /// The trial state is written before the restart is requested. An empty slot returns early and
    /// leaves any running trial unchanged.
    /// </summary>
    private void Try(int slot)
    {
        if (characterIds[slot].Length == 0) return;
        GameData.InTrial = true;
        GameData.TrialCount = 3;
        GameData.TrialCharacter = characterIds[slot];
        MenuManager.Instance?.RestartGame();
    }

    public void Close()
    {
        gameObject.SetActive(false);
        closed?.Invoke();
    }

    protected override void Update()
    {
        // Escape and the pad's back close the panel as its close button does.
        if (closeBtn == null || !closeBtn.activeInHierarchy || scene == null) return;
        m_Input ??= Stomptown.Engine.Input.InputSystem.Of(scene);
        if (MenuManager.BackKeyDown(m_Input)) Close();
    }

    /// <summary>
    /// Looked up on the first Update that finds the close button active, then reused.
    /// </summary>
    private Stomptown.Engine.Input.InputSystem? m_Input;

    protected override void OnEnable()
    {
        cameraHolder?.SetActive(true);
        moneyHolder?.SetActive(false);
    }

    protected override void OnDisable()
    {
        cameraHolder?.SetActive(false);
        moneyHolder?.SetActive(true);
    }

    public void SetLayerRecursively(GameObject obj, int newLayer) => PreviewModel.SetLayerRecursively(obj, newLayer);
}
