using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.UI;
using Stomptown.Game.Content.Scenes;
using Stomptown.Platform;

namespace Stomptown;

/// <summary>
/// The window's side of the screen walk: at each screen the walk stops at, the gallery writes the window's
/// picture and the audit checks the laid-out interface at every audited window size, measured with the fonts
/// that draw it. When the walk is done the gallery adds its contact sheet and the audit writes its findings.
/// </summary>
internal sealed class ScreenWalkHost
{
    /// <summary>The window sizes the audit checks, the window's own first.</summary>
    public static readonly (int w, int h)[] AuditSizes = { (1280, 720), (1920, 1080), (1280, 800), (1024, 768), (2560, 1080) };

    /// <summary>The interface scales the audit checks at every size: each one the display settings offer.</summary>
    public static int[] AuditScales => Stomptown.Game.Persistence.SaveData.InterfaceScales;

    /// <summary>
    /// Latin words a Chinese screen may show: the game's name, units (seconds, minutes, hours, times), the version
    /// mark and key caps (Esc, and the F of F11, which the display settings name), and the letters printed on a
    /// gamepad's face buttons (the controls and the tutorials name them).
    /// </summary>
    public static readonly string[] AllowedLatin = { "Stomptown", "STOMPTOWN", "S", "M", "H", "x", "v", "Esc", "F", "A", "B", "X", "Y" };

    /// <summary>The contact sheet's file name in the gallery folder.</summary>
    public const string ContactSheet = "contact-sheet.png";

    private readonly LaunchOptions _o;
    private readonly Scene _scene;
    private readonly ScreenWalk _walk;
    private readonly InterfaceAudit _audit = new();
    private readonly List<AuditFinding> _findings = new();
    private readonly List<string> _shots = new();

    private ScreenWalkHost(LaunchOptions o, Scene scene, ScreenWalk walk, FontManager fonts)
    {
        _o = o;
        _scene = scene;
        _walk = walk;
        _audit.metrics = new FontDrawnMetrics(fonts);
        foreach (var word in AllowedLatin) _audit.allowedLatinWords.Add(word);
    }

    /// <summary>The host of the scene's walk, or null when the program does not walk the screens.</summary>
    public static ScreenWalkHost? For(LaunchOptions o, Scene scene, FontManager fonts)
    {
        if (!o.walksScreens) return null;
        var walk = scene.FindObjectOfType<ScreenWalk>();
        if (walk == null)
        {
            Log.Warning("The screen walk was asked for but the scene has none.");
            return null;
        }
        return new ScreenWalkHost(o, scene, walk, fonts);
    }

    /// <summary>True once the walk has passed every screen.</summary>
    public bool finished => _walk.finished;

    /// <summary>After the frame is drawn, before it is presented: looks at the screen the walk stopped at.</summary>
    public void AfterDraw(int windowWidth, int windowHeight)
    {
        if (_walk.pending is not { } shot) return;
        _shots.Add(shot.name);
        if (_o.galleryDir != null) WritePicture(Path.Combine(_o.galleryDir, shot.name + "." + _o.language + ".png"));
        if (_o.auditReport != null) Audit(shot, windowWidth, windowHeight);
        _walk.Taken();
    }

    private void Audit(ScreenWalk.Shot shot, int windowWidth, int windowHeight)
    {
        var ui = UISystem.Of(_scene);
        float scale = ui.interfaceScale;
        // The frame just drawn is the window's own size; the others are laid out for the size alone, since the
        // interface's layout depends on nothing but the size it is given (and the interface scale, each of which
        // the player can choose is checked too).
        _audit.Check(ui, shot.name, _o.language, shot.takesKeyboard, _findings);
        foreach (int percent in AuditScales)
        {
            ui.interfaceScale = percent / 100f;
            foreach (var (w, h) in AuditSizes)
            {
                if (w == windowWidth && h == windowHeight && ui.interfaceScale == scale) continue;
                ui.SetScreenSize(w, h);
                ui.BuildDrawList();
                _audit.Check(ui, shot.name, _o.language, shot.takesKeyboard, _findings);
            }
        }
        ui.interfaceScale = scale;
        ui.SetScreenSize(windowWidth, windowHeight);
        ui.BuildDrawList();
    }

    private static void WritePicture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var img = Raylib.LoadImageFromScreen();
        if (!Raylib.ExportImage(img, path)) Log.Warning("Cannot write the picture \"" + path + "\".");
        Raylib.UnloadImage(img);
    }

    /// <summary>Writes what the walk gathered; returns the exit code.</summary>
    public int Finish()
    {
        if (_o.auditReport != null)
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(_o.auditReport));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var lines = new List<string>
            {
                "# screens: " + string.Join(' ', _shots),
                "# sizes: " + string.Join(' ', AuditSizes.Select(s => s.w.ToString(CultureInfo.InvariantCulture) + "x" + s.h.ToString(CultureInfo.InvariantCulture))),
                "# scales: " + string.Join(' ', AuditScales.Select(s => s.ToString(CultureInfo.InvariantCulture))),
            };
            lines.AddRange(_findings.Select(f => f.ToString()));
            File.WriteAllLines(_o.auditReport, lines);
            Console.WriteLine($"Screen audit ({_o.language}): {_shots.Count} screens, {AuditSizes.Length} sizes, {AuditScales.Length} interface scales, {_findings.Count} findings -> {_o.auditReport}");
        }
        if (_o.galleryDir != null)
        {
            WriteContactSheet(_o.galleryDir);
            Console.WriteLine($"Gallery ({_o.language}): {_shots.Count} screens -> {_o.galleryDir}");
        }
        return 0;
    }

    /// <summary>Every picture of the gallery folder, small, in rows with their names.</summary>
    public static void WriteContactSheet(string dir)
    {
        var files = Directory.GetFiles(dir, "*.png").Where(f => Path.GetFileName(f) != ContactSheet).ToList();
        // In walk order, English beside Chinese.
        var order = ScreenWalk.ShotNames.Select((n, i) => (n, i)).ToDictionary(p => p.n, p => p.i);
        files.Sort((a, b) =>
        {
            var (na, la) = Split(a);
            var (nb, lb) = Split(b);
            int c = Rank(order, na).CompareTo(Rank(order, nb));
            if (c == 0) c = string.CompareOrdinal(na, nb);
            return c != 0 ? c : string.CompareOrdinal(la, lb);
        });
        if (files.Count == 0) return;
        const int tw = 384, th = 216, label = 22, cols = 6, pad = 8;
        int rows = (files.Count + cols - 1) / cols;
        var sheet = Raylib.GenImageColor(cols * (tw + pad) + pad, rows * (th + label + pad) + pad, new Color(29, 29, 44, 255));
        for (int i = 0; i < files.Count; i++)
        {
            var img = Raylib.LoadImage(files[i]);
            if (img.Width == 0) continue;
            Raylib.ImageResize(ref img, tw, th);
            int x = pad + (i % cols) * (tw + pad), y = pad + (i / cols) * (th + label + pad);
            Raylib.ImageDraw(ref sheet, img, new Rectangle(0, 0, tw, th), new Rectangle(x, y, tw, th), Color.White);
            Raylib.ImageDrawText(ref sheet, Path.GetFileNameWithoutExtension(files[i]), x + 2, y + th + 3, 16, new Color(255, 248, 231, 255));
            Raylib.UnloadImage(img);
        }
        Raylib.ExportImage(sheet, Path.Combine(dir, ContactSheet));
        Raylib.UnloadImage(sheet);
    }

    private static (string name, string lang) Split(string file)
    {
        var n = Path.GetFileNameWithoutExtension(file);
        int dot = n.LastIndexOf('.');
        return dot < 0 ? (n, "") : (n[..dot], n[(dot + 1)..]);
    }

    private static int Rank(Dictionary<string, int> order, string name) => order.TryGetValue(name, out int r) ? r : int.MaxValue;

    /// <summary>
    /// The gallery of both languages: the English walk runs in a process of its own first (the texts are chosen
    /// once per process), then this process walks in Chinese. Returns false when the English walk failed.
    /// </summary>
    public static bool RunOtherLanguageFirst(LaunchOptions o)
    {
        if (o.galleryDir == null || o.languageGiven) return true;
        var exe = Environment.ProcessPath;
        if (exe == null) return false;
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false };
        var args = Environment.GetCommandLineArgs();
        if (Path.GetFileNameWithoutExtension(exe).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) psi.ArgumentList.Add(typeof(ScreenWalkHost).Assembly.Location);
        for (int i = 1; i < args.Length; i++)
        {
            // Each language walks from a first start of its own.
            if (args[i] == "--data-dir") { i++; continue; }
            psi.ArgumentList.Add(args[i]);
        }
        psi.ArgumentList.Add("--lang");
        psi.ArgumentList.Add("en");
        using var p = Process.Start(psi);
        if (p == null) return false;
        p.WaitForExit();
        o.language = "zh";
        return p.ExitCode == 0;
    }

    private sealed class FontDrawnMetrics : IDrawnTextMetrics
    {
        private readonly FontManager _fonts;

        public FontDrawnMetrics(FontManager fonts) => _fonts = fonts;

        public float LineWidth(ReadOnlySpan<char> line, float pixelSize) => _fonts.MeasureLine(line, pixelSize);
    }
}
