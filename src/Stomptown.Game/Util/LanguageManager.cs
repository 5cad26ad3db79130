using Stomptown.Engine.Core;
using Stomptown.Engine.Services;
using EngineLog = Stomptown.Engine.Diagnostics.Log;

namespace Stomptown.Game.Util;

/// <summary>
/// The display language, decided once per game thread (the game's one thread in a process) from the system language (or the <c>--lang</c> option) and
/// never stored. Game code reads <see cref="mLanguage"/> and picks two-form texts with <see cref="AdFanYi"/>; no
/// scene is needed for either. As a component it survives scene loads and re-applies the language to every
/// language-aware picture and text after a load: it keeps a marker object that a load clears, and the first frame
/// without the marker is the first frame of a new scene.
/// </summary>
public sealed class LanguageManager : EngineBehaviour
{
    /// <summary>Name of the object whose disappearance tells the manager a scene was loaded.</summary>
    public const string SceneMarkerName = "LanguageManager scene marker";

    [ThreadStatic] private static Language? s_language;
    [ThreadStatic] private static LanguageManager? s_manager;

    /// <summary>Forgets this thread's language and manager: the next read decides the language again.</summary>
    internal static void ResetThread()
    {
        s_language = null;
        s_manager = null;
        isLoad = false;
        initLanguage = default;
    }

    [ThreadStatic] private static List<LanguageImageComponent>? t_images;
    private static List<LanguageImageComponent> s_images => t_images ??= new List<LanguageImageComponent>();
    [ThreadStatic] private static List<LanguageTextComponent>? t_texts;
    private static List<LanguageTextComponent> s_texts => t_texts ??= new List<LanguageTextComponent>();
    [ThreadStatic] private static List<LanguageTextMeshComponent>? t_meshes;
    private static List<LanguageTextMeshComponent> s_meshes => t_meshes ??= new List<LanguageTextMeshComponent>();

    private GameObject? _sceneMarker;

    /// <summary>Kept for callers of the library; unused.</summary>
    [ThreadStatic] public static Language initLanguage;

    /// <summary>True while a manager component exists; later ones remove themselves.</summary>
    [ThreadStatic] public static bool isLoad;

    /// <summary>The current language; decided from the system language on first read if <see cref="Init"/> was not called.</summary>
    public static Language mLanguage
    {
        get => s_language ??= FromSystemLanguage(AppInfo.Current.SystemLanguage);
        set => s_language = value;
    }

    /// <summary>True when the current language is Chinese.</summary>
    public static bool IsChinese => mLanguage == Language.Chinese;

    /// <summary>
    /// Decides the language at start: <paramref name="languageOption"/> ("en", "english", "zh", "chinese", "zh-CN",
    /// ...) when given and understood, otherwise the system language. An option that is not understood is logged.
    /// </summary>
    public static Language Init(string? languageOption = null)
    {
        if (!string.IsNullOrWhiteSpace(languageOption))
        {
            if (TryParseOption(languageOption, out var chosen))
            {
                s_language = chosen;
                return chosen;
            }
            EngineLog.Warning("Unknown language '" + languageOption + "' (use en or zh); following the system language.");
        }
        s_language = FromSystemLanguage(AppInfo.Current.SystemLanguage);
        return s_language.Value;
    }

    /// <summary>Chinese exactly for "Chinese", "ChineseSimplified" and "ChineseTraditional"; English otherwise.</summary>
    public static Language FromSystemLanguage(string? systemLanguage) => systemLanguage switch
    {
        "Chinese" or "ChineseSimplified" or "ChineseTraditional" => Language.Chinese,
        _ => Language.English,
    };

    /// <summary>Reads a language option: English names and codes, Chinese names and codes (case ignored).</summary>
    public static bool TryParseOption(string text, out Language language)
    {
        string t = text.Trim().ToLowerInvariant();
        if (t is "en" or "english" || t.StartsWith("en-", StringComparison.Ordinal) || t.StartsWith("en_", StringComparison.Ordinal))
        {
            language = Language.English;
            return true;
        }
        if (t is "zh" or "cn" or "chinese" or "chinesesimplified" or "chinesetraditional" or "中文"
            || t.StartsWith("zh-", StringComparison.Ordinal) || t.StartsWith("zh_", StringComparison.Ordinal))
        {
            language = Language.Chinese;
            return true;
        }
        language = Language.English;
        return false;
    }

    /// <summary><paramref name="ch"/> when the current language is Chinese, else <paramref name="en"/>.</summary>
    public static string AdFanYi(string ch, string en) => mLanguage == Language.Chinese ? ch : en;

    /// <summary>Only the first manager survives; it keeps across loads and settles the language.</summary>
    protected override void Awake()
    {
        if (isLoad)
        {
            GameObject.Destroy(gameObject);
            return;
        }
        isLoad = true;
        s_manager = this;
        gameObject.DontDestroyOnLoad();
        _ = mLanguage;
    }

    /// <summary>Applies the language once per scene load.</summary>
    protected override void Update()
    {
        if (s_manager != this || (_sceneMarker != null && !_sceneMarker.isDestroyed))
            return;
        var owner = scene;
        if (owner == null)
            return;
        _sceneMarker = new GameObject(SceneMarkerName, owner);
        loadedEve(owner);
    }

    /// <summary>Lets a later manager take over once this one is gone.</summary>
    protected override void OnDestroy()
    {
        if (s_manager != this)
            return;
        s_manager = null;
        isLoad = false;
    }

    /// <summary>Re-applies the language after a scene load; the manager calls it itself on the first frame of each scene.</summary>
    public static void loadedEve(Scene scene) => ChangLanguge(scene);

    /// <summary>Applies the current language to every active language-aware component of the active scene.</summary>
    public static void ChangLanguge()
    {
        var scene = Scene.Active;
        if (scene == null)
        {
            EngineLog.Warning("LanguageManager: no active scene to apply the language to.");
            return;
        }
        ChangLanguge(scene);
    }

    /// <summary>Applies the current language to every active language-aware component of <paramref name="scene"/>.</summary>
    public static void ChangLanguge(Scene scene)
    {
        var language = mLanguage;
        EngineLog.Info(language + "=======================");
        scene.FindObjectsOfType(s_images);
        foreach (var c in s_images)
            if (c.isActiveAndEnabled)
                c.ChangLanguage(language);
        scene.FindObjectsOfType(s_texts);
        foreach (var c in s_texts)
            if (c.isActiveAndEnabled)
                c.ChangLanguage(language);
        scene.FindObjectsOfType(s_meshes);
        foreach (var c in s_meshes)
            if (c.isActiveAndEnabled)
                c.ChangLanguage(language);
        s_images.Clear();
        s_texts.Clear();
        s_meshes.Clear();
    }

    /// <summary>Forgets the decision and the manager, for tests.</summary>
    internal static void ResetForTests()
    {
        s_language = null;
        s_manager = null;
        isLoad = false;
    }
}
