using System.Collections;
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.Routines;
using Stomptown.Game.Persistence;
using Stomptown.Game.Monster;
using Stomptown.Game.World;

namespace Stomptown.Game.Core;

/// <summary>
/// Owns one run: makes the monster from its template, resets the run state, picks the world that matches
/// the monster and drives world, effects, monster and camera once per frame, in that order.
/// </summary>
/// <remarks>
/// <see cref="MyUpdate"/> is the game's frame, and the only copy of it: the screen manager calls it in the game,
/// and every headless harness, bot and bench builds a controller in its scene and calls the same method (a
/// harness gives its own <see cref="input"/> and <see cref="steering"/> instead of the HUD).
/// </remarks>
public sealed class GameController : Component, IWorldGameController
{

    public GameObject? gameRoot;
    public PlayerController[] characterPrefabs = Array.Empty<PlayerController>();
    public GameObject? cameraHolder;
    public Camera? gameCamera;
    public PlayerController? playerController;
    public GameObject? screenShotCamera;
    public HUD? hud;
    public float deathTime;
    public bool takenScreenShot;
    public Material? coinMaterial;
    public Texture? normalCoin;
    public Texture? doubleCoin;
    public Light? gameLight;
    public WorldManager? cityManager;
    public WorldManager? fantasyManager;
    public Vector3 startPosition = new(100f, 0f, 120f);
    public float cameraZoom = 30f;

    /// <summary>The effects manager of the scene (found at set-up when not set).</summary>
    public IRunEffects? fxManager;

    /// <summary>A monster id chosen on the command line; it wins over the saved one while it names a template.</summary>
    public string? monsterOverride;

    /// <summary>Where the turn and rampage inputs come from; the HUD when not set (harnesses script their own).</summary>
    public IMonsterInput? input;

    /// <summary>Asked once a frame, after the world and the effects and before the monster reads its input (bots).</summary>
    public IMonsterSteering? steering;

    /// <summary>The world builder of the monster's environment.</summary>
    public WorldManager? worldManager =>
        GetEnvironment() == PlayerController.Environment.FANTASY ? fantasyManager : cityManager;

    public PlayerController.Environment GetEnvironment() =>
        playerController != null ? playerController.environment : PlayerController.Environment.CITY;

    public PlayerController[] GetCharacterPrefabs() => characterPrefabs;

    /// <summary>The first template with this id (exact, case-sensitive), or null.</summary>
    public PlayerController? GetCharacterPrefabForId(string characterId)
    {
        for (int i = 0; i < characterPrefabs.Length; i++)
        {
            var p = characterPrefabs[i];
            if (p != null && p.unlockReferenceName == characterId) return p;
        }
        return null;
    }

    /// <summary>The tile under the monster.</summary>
    public TileLocation GetUserTileLocation()
    {
        if (playerController == null) return new TileLocation(0, 0);
        var p = playerController.transform.localPosition;
        return new TileLocation(TileCoordinate(p.X), TileCoordinate(p.Z));
    }

    private static int TileCoordinate(float v) => (int)((v < 0f ? v - 200f : v) / 200f);

    /// <summary>Centre of a tile.</summary>
    public Vector3 GetLocationFromTilePos(TileLocation location) =>
        new(200f * location.x + 100f, 0f, 200f * location.y + 100f);

    // ---------- run set-up ----------

    public void SetUp(bool firstSetup)
    {
        if (!CreateMonster()) return;
        var pc = playerController!;
        Time.timeScale = 1f;
        deathTime = 0f;
        GameData.inRampage = false;
        GameData.threatLevel = 1f;
        GameData.playerHealth = pc.health;
        GameData.playerMaxHealth = pc.health;
        pc.transform.localPosition = startPosition;
        ShowWorldOf(pc.environment);
        worldManager?.SetUp(firstSetup, this, pc);
    }

    public void Restart()
    {
        GameData.destroyedBuilding = false;
        takenScreenShot = false;
        GameData.rampageValue = 0;
        if (gameCamera != null) gameCamera.orthographicSize = 35f;
        var oldWorld = worldManager;
        var oldMonster = playerController;
        RemoveMonster();
        if (oldMonster != null) oldWorld?.Restart(oldMonster);
        FindEffects()?.ClearAllFX();
        SetUp(false);
    }

    public void ChangeCurrentMonster()
    {
        var oldEnvironment = GetEnvironment();
        RemoveMonster();
        if (!CreateMonster()) return;
        var pc = playerController!;
        if (!GameData.CanSpawnCows) worldManager?.RemoveExistingCows(pc);
        // Both worlds are emptied; neither needs a monster for that.
        fantasyManager?.Restart(null!);
        cityManager?.Restart(null!);
        if (pc.environment != oldEnvironment) ShowWorldOf(pc.environment);
        worldManager?.SetUp(false, this, pc);
        pc.transform.position = startPosition;
        GameData.playerHealth = pc.health;
        GameData.playerMaxHealth = pc.health;
        if (pc.CanSpawnPumpkins) worldManager?.RemoveNonHostileCars();
    }

    /// <summary>Steps 1 to 6 of a set-up: the monster, its looks, the HUD icon, coins and world options.</summary>
    private bool CreateMonster()
    {
        var template = ChooseTemplate();
        if (template == null)
        {
            Log.Warning("GameController: no monster template to set up a run with");
            return false;
        }
        var copy = scene!.Instantiate(template.gameObject, transform);
        copy.SetActive(true);
        var pc = copy.GetComponent<PlayerController>()!;
        playerController = pc;
        if (gameLight != null) pc.ResetShader(gameLight);
        pc.SetShaders();
        hud?.SetCharacter(pc);
        GameData.CoinDoubler = pc.hasCoinDoubler;
        coinMaterial?.SetTexture(Material.MainTexProperty, GameData.CoinDoubler ? doubleCoin : normalCoin);
        GameData.CanSpawnCows = pc.CanSpawnCows;
        GameData.CanSpawnXmas = pc.CanSpawnXmas;
        GameData.CanSpawnPumpkins = pc.CanSpawnPumpkins;
        return true;
    }

    private PlayerController? ChooseTemplate()
    {
        string id = GameData.InTrial ? GameData.TrialCharacter : SaveData.CurrentCharacter;
        if (!GameData.InTrial && !string.IsNullOrEmpty(monsterOverride) && GetCharacterPrefabForId(monsterOverride) != null)
            id = monsterOverride;
        var template = GetCharacterPrefabForId(id);
        if (template != null) return template;
        // An unknown id (a monster of an older version, a typo on the command line) plays the first monster.
        if (characterPrefabs.Length == 0) return null;
        Log.Warning("GameController: no monster with the id \"" + id + "\"; playing \"" + characterPrefabs[0].unlockReferenceName + "\"");
        return characterPrefabs[0];
    }

    private void RemoveMonster()
    {
        if (playerController == null) return;
        playerController.Reset();
        // Destruction waits for the end of the frame; hidden now so that only the new monster is seen.
        playerController.gameObject.SetActive(false);
        GameObject.Destroy(playerController.gameObject);
        playerController = null;
    }

    private void ShowWorldOf(PlayerController.Environment environment)
    {
        bool fantasy = environment == PlayerController.Environment.FANTASY;
        fantasyManager?.gameObject.SetActive(fantasy);
        cityManager?.gameObject.SetActive(!fantasy);
    }

    private bool m_LookedForEffects;

    /// <summary>The scene's effects manager, looked up once (a scene scan is too slow for every frame).</summary>
    private IRunEffects? FindEffects()
    {
        if (fxManager != null || m_LookedForEffects) return fxManager;
        m_LookedForEffects = true;
        fxManager = scene?.FindObjectOfType<IRunEffects>(true);
        return fxManager;
    }

    // ---------- the frame ----------

    public void MyUpdate(bool inGame)
    {
        var pc = playerController;
        var hud = this.hud;
        IMonsterInput? input = this.input ?? hud;
        if (pc == null || input == null) return;
        if (hud != null && hud.inTutorial)
        {
            pc.TutorialUpdate();
            return;
        }
        float dt = Time.deltaTime;
        if (inGame)
        {
            SaveData.GameTime += dt;
            float floor = GameData.CanSpawnCows || GameData.CanSpawnPumpkins ? 8f : 1f;
            if (GameData.threatLevel < floor) GameData.threatLevel = floor;
            if (GameData.playerHealth > 0f)
            {
                if (cameraZoom < 40f) cameraZoom += 40f * dt;
                else cameraZoom = 40f;
                if (gameCamera != null) gameCamera.orthographicSize = cameraZoom;
            }
        }
        else
        {
            GameData.score = 0;
            GameData.cowScore = 0;
            GameData.pumpkinScore = 0;
            GameData.threatLevel = 0f;
            cameraZoom = 30f;
            if (gameCamera != null) gameCamera.orthographicSize = 30f;
        }
        if (GameData.threatLevel > 80f) GameData.threatLevel = 80f;
        worldManager?.MyUpdate(inGame, this, pc);
        FindEffects()?.MyUpdate(pc.GetPlayerLocation());
        steering?.Steer();
        pc.MyUpdate(input, gameLight);
        UpdateCamera(pc, dt);
    }

    // The camera rig follows the living monster; after its death time slows to half speed, the photo is taken
    // and the rig drifts to the body while the camera zooms in.
    private void UpdateCamera(PlayerController pc, float dt)
    {
        // The renderer cuts away whatever would hide the living monster from the camera (a tower it smashes,
        // one it walks behind); the dead body is left to the world.
        if (scene != null) RenderSettings.Of(scene).seeThrough = GameData.playerHealth > 0f ? pc.GetControllerTransform() : null;
        if (GameData.playerHealth > 0f)
        {
            if (cameraHolder != null) cameraHolder.transform.localPosition = pc.transform.localPosition;
            return;
        }
        if (!takenScreenShot)
        {
            takenScreenShot = true;
            // A photo still pending from a death just before keeps its body; this one gets its own.
            if (m_Photo == null || !m_Photo.IsFor(this) || m_Photo.run.IsRunning) m_Photo = new DeathPhotoRoutine(this);
            m_Photo.run = StartPooledRoutine(m_Photo.Begin());
        }
        deathTime += dt;
        if (Time.timeScale > 0.5f) Time.timeScale -= dt;
        if (cameraHolder == null) return;
        var rig = cameraHolder.transform;
        rig.position = Vector3.Lerp(rig.position, pc.GetBodyPosition(), 3f * dt);
        if (gameCamera != null && gameCamera.orthographicSize > 25f) gameCamera.orthographicSize -= 25f * dt;
    }

    private DeathPhotoRoutine? m_Photo;

    public GameController() => m_Photo = new DeathPhotoRoutine(this);

    /// <summary>Switches the screenshot camera on for the death photo; false when there is no such camera.</summary>
    internal bool TakeDeathPhoto()
    {
        if (screenShotCamera == null) return false;
        RequestDeathPhoto();
        screenShotCamera.SetActive(true);
        return true;
    }

    /// <summary>The photo the game-over screen shows: the screenshot camera's picture written to "/p.png" in the data folder.</summary>
    private void RequestDeathPhoto()
    {
        var cam = screenShotCamera!.GetComponent<Camera>();
        if (cam?.targetTexture is RenderTexture target)
            target.readbackRequested = DeathPhoto.Path;
    }
}
