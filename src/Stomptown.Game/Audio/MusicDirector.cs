using Stomptown.Engine.Audio;
using Stomptown.Engine.Core;
using Stomptown.Game.Core;
using Stomptown.Game.Monster;

namespace Stomptown.Game.Audio;

/// <summary>
/// Chooses the music from the screen flow, once a frame: the title theme on the title and the screens around it,
/// the world's theme while a run is played (crossed in step into its rampage version during a rampage), silence while the
/// monster dies, the game-over cue on the game-over screen and then the title theme again. Every change is a
/// fade on the music bus; the pause screen pauses the music where it is. It sets targets only, so a frame costs
/// a few comparisons and allocates nothing.
/// </summary>
public sealed class MusicDirector : EngineBehaviour
{
    public const int TITLE = 0, CITY = 1, CITY_RAMPAGE = 2, FANTASY = 3, FANTASY_RAMPAGE = 4, GAME_OVER = 5;
    private const int Decks = 6;

    /// <summary>What the music is doing.</summary>
    public enum Mood { Title, City, Fantasy, Dying, GameOver }

    /// <summary>Peak of the music bus (−10 dBFS): the effects get the rest of the headroom.</summary>
    public const float MUSIC_PEAK = 0.32f;

    private MusicMixer? m_Music;
    private bool m_AllLoaded;

    /// <summary>The music's current mood.</summary>
    public Mood mood { get; private set; } = Mood.Title;

    /// <summary>True while the rampage version plays.</summary>
    public bool rampage { get; private set; }

    /// <summary>True while the music stands paused with the game.</summary>
    public bool paused { get; private set; }

    /// <summary>Times the music changed (mood, rampage, pause): the offline mix marks them.</summary>
    public int changes { get; private set; }

    /// <summary>The scene's music bus (null before the first frame).</summary>
    public MusicMixer? music => m_Music;

    protected override void Start()
    {
        var s = scene;
        if (s == null) return;
        var audio = AudioSystem.Of(s);
        m_Music = audio.music;
        m_Music.peakBound = MUSIC_PEAK;
        // Without a device nobody would hear the music: only a backend that plays it has it made.
        if (audio.backend.IsAvailable) GameMusic.ComposeInBackground();
        LoadArrived();
        Apply(Mood.Title, false, false, force: true);
    }

    protected override void Update()
    {
        if (m_Music == null) return;
        if (!m_AllLoaded) LoadArrived();
        Decide(out var next, out bool layer, out bool pause);
        Apply(next, layer, pause, force: false);
        // The cue has played out: the title theme comes back under the game-over screen.
        if (mood == Mood.GameOver && m_Music.IsFinished(GAME_OVER) && m_Music.TargetOf(TITLE) == 0f)
            m_Music.Fade(TITLE, 1f, 3f);
    }

    private void Decide(out Mood next, out bool layer, out bool pause)
    {
        next = Mood.Title;
        layer = false;
        pause = false;
        var menus = MenuManager.Instance;
        if (menus == null) return;
        var current = menus.currentMenu;
        var gc = menus.gameController;
        bool fantasy = gc != null && gc.GetEnvironment() == PlayerController.Environment.FANTASY;
        var world = fantasy ? Mood.Fantasy : Mood.City;
        if (current == null) return;
        if (current == menus.pauseScreen || (current == menus.settingsScreen && menus.previousMenu == menus.pauseScreen))
        {
            // The run waits under the pause screen, and so does its music.
            next = mood;
            layer = rampage;
            pause = true;
            return;
        }
        if (current == menus.hud)
        {
            next = GameData.playerHealth > 0f ? world : Mood.Dying;
            layer = next != Mood.Dying && GameData.inRampage;
            pause = GameData.IsPaused;
            return;
        }
        if (current == menus.gameOver) next = Mood.GameOver;
    }

    private void Apply(Mood next, bool layer, bool pause, bool force)
    {
        var m = m_Music!;
        if (pause != paused || force)
        {
            paused = pause;
            m.paused = pause;
            if (!force) changes++;
        }
        if (next != mood || force)
        {
            var from = mood;
            mood = next;
            if (!force) changes++;
            switch (next)
            {
                case Mood.Title:
                    Only(m, TITLE, from == Mood.GameOver ? 1.5f : 1.2f);
                    break;
                case Mood.City:
                    // A new run starts its world's theme from the top.
                    if (from != Mood.City) m.Rewind(CITY);
                    Only(m, CITY, 1.2f);
                    break;
                case Mood.Fantasy:
                    if (from != Mood.Fantasy) m.Rewind(FANTASY);
                    Only(m, FANTASY, 1.2f);
                    break;
                case Mood.Dying:
                    Only(m, -1, 1.5f);
                    break;
                case Mood.GameOver:
                    m.Rewind(GAME_OVER);
                    Only(m, GAME_OVER, 0.3f);
                    break;
            }
            rampage = false;
        }
        if (layer != rampage)
        {
            rampage = layer;
            changes++;
            // The theme and its rampage version cross in step: the drums and brass come in over the tune.
            bool fantasy = mood == Mood.Fantasy;
            int theme = fantasy ? FANTASY : CITY, version = fantasy ? FANTASY_RAMPAGE : CITY_RAMPAGE;
            float seconds = layer ? 0.4f : 1.5f;
            m.Fade(theme, layer ? 0f : 1f, seconds);
            m.Fade(version, layer ? 1f : 0f, seconds);
        }
    }

    // Fades every deck but one out (all of them for -1), the rampage versions with their themes.
    private static void Only(MusicMixer m, int deck, float seconds)
    {
        for (int d = 0; d < Decks; d++) m.Fade(d, d == deck ? 1f : 0f, seconds);
    }

    private void LoadArrived()
    {
        var m = m_Music!;
        Load(m, TITLE, GameMusic.Title, true, -1);
        Load(m, CITY, GameMusic.City, true, -1);
        Load(m, CITY_RAMPAGE, GameMusic.CityRampage, true, CITY);
        Load(m, FANTASY, GameMusic.Fantasy, true, -1);
        Load(m, FANTASY_RAMPAGE, GameMusic.FantasyRampage, true, FANTASY);
        Load(m, GAME_OVER, GameMusic.GameOver, false, -1);
        m_AllLoaded = m.ClipOf(GAME_OVER) != null && m.ClipOf(FANTASY_RAMPAGE) != null && m.ClipOf(TITLE) != null;
    }

    private static void Load(MusicMixer m, int deck, AudioClip? clip, bool loop, int follow)
    {
        if (clip == null || m.ClipOf(deck) == clip) return;
        m.Load(deck, clip, loop, follow);
    }
}
