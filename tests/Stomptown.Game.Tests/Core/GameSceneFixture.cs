using System.Numerics;
using Stomptown.Engine.Audio;
using Stomptown.Engine.Core;
using Stomptown.Engine.Input;
using Stomptown.Engine.Storage;
using Stomptown.Engine.UI;
using Stomptown.Game.Core;
using Stomptown.Game.Monster;

namespace Stomptown.Game.Tests.Core;

/// <summary>
/// The real game scene, headless: a fresh scene at a fixed step of 1/60 s, composed through the game's
/// entry with a memory store (or the one given), stepped frame by frame with scripted input. The worlds
/// are left out (a plain ground instead) unless a test asks for them: building them takes a quarter second.
/// </summary>
public sealed class GameSceneFixture
{
    public const float Step = 1f / 60f;

    public readonly Scene scene;
    public readonly ScriptedInputBackend input = new();
    public readonly IKeyValueStore store;

    public GameSceneFixture(string language = "en", IKeyValueStore? store = null, bool skipFirstScene = true, ulong seed = 7, bool withWorld = false, string? monsterId = null)
    {
        ResetRunState();
        this.store = store ?? new MemoryKeyValueStore();
        scene = new Scene("Test");
        scene.Time.fixedStep = Step;
        Scene.Active = scene;
        InputSystem.Of(scene).backend = input;
        GameEntry.Compose(scene, new GameLaunchOptions
        {
            seed = seed,
            language = language,
            store = this.store,
            headless = true,
            skipFirstScene = skipFirstScene,
            withWorld = withWorld,
            monsterId = monsterId,
        });
        if (skipFirstScene) Frames(1);
    }

    public MenuManager Menus => MenuManager.Instance!;
    public GameController Controller => Menus.gameController!;
    public HUD Hud => Menus.hud!;
    public PlayerController Monster => Controller.playerController!;
    public UISystem UI => UISystem.Of(scene);
    public SilentAudioBackend? Sound => AudioSystem.Of(scene).backend as SilentAudioBackend;

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) scene.Step(Step);
    }

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Step));

    /// <summary>Holds a key for one frame, then lets it go for one.</summary>
    public void TapKey(Key key)
    {
        input.SetKey(key, true);
        Frames(1);
        input.SetKey(key, false);
        Frames(1);
    }

    /// <summary>Clicks the centre of a widget through the interface, as a player's pointer would.</summary>
    public void Click(Component widget)
    {
        var rt = widget.GetComponent<RectTransform>()!;
        var r = rt.GetScreenRect();
        var centre = new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
        input.SetPointerPosition(centre.X, centre.Y);
        Frames(1);
        input.SetPointer(centre.X, centre.Y, true);
        Frames(1);
        input.SetPointer(centre.X, centre.Y, false);
        Frames(1);
    }

    /// <summary>Starts a run the way a player does: a turn key held on the start screen.</summary>
    public void StartRun()
    {
        TapKey(Key.RightArrow);
    }

    /// <summary>The monster dies at once.</summary>
    public static void Kill()
    {
        GameData.inRampage = false;
        GameData.playerHealth = 0f;
    }

    /// <summary>The run state at process start.</summary>
    public static void ResetRunState() => RunState.Current.Reset();
}
