using System.Numerics;
using Raylib_cs;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Rendering;
using RlColor = Raylib_cs.Color;

namespace Stomptown.Demo;

/// <summary>The demo's interface panel: titles in English and Chinese, icons, and a button that switches shadows.</summary>
internal sealed class DemoPanel : Component, IOverlay
{
    /// <summary>Where the panel sits in a 1280 × 720 window (tests look for its paper colour here).</summary>
    public static readonly Rectangle PanelRect = new(24, 24, 460, 236);
    /// <summary>Where the Chinese line is drawn.</summary>
    public static readonly Rectangle ChineseLine = new(48, 92, 400, 44);

    public static readonly RlColor Paper = new(255, 248, 231, 255);
    public static readonly RlColor Ink = new(29, 29, 44, 255);
    public static readonly RlColor Accent = new(255, 107, 53, 255);
    public static readonly RlColor Good = new(46, 196, 182, 255);

    public string language = "en";
    private readonly Rectangle _button = new(48, 170, 200, 64);

    public void Draw(Painter p, int width, int height)
    {
        bool zh = language == "zh";
        var settings = RenderSettings.Of(scene!);
        var mouse = Raylib.GetMousePosition();
        bool hover = Raylib.CheckCollisionPointRec(mouse, _button);
        if (hover && Raylib.IsMouseButtonPressed(MouseButton.Left)) settings.shadowsEnabled = !settings.shadowsEnabled;

        p.RoundedRect(PanelRect, 22f, Paper, 4f, Ink, 8f);
        p.Text("Stomptown demo", new Vector2(48, 42), 40, Ink);
        p.Text("踩城小镇 · 演示场景", new Vector2(ChineseLine.X, ChineseLine.Y), 36, Ink);
        p.Text(zh ? "点击切换阴影" : "Click to switch shadows", new Vector2(48, 140), 22, new RlColor(90, 90, 110, 255));

        var btn = hover ? new Rectangle(_button.X, _button.Y - 2, _button.Width, _button.Height) : _button;
        p.RoundedRect(btn, 18f, Accent, 4f, Ink, 6f);
        p.TextCentered(zh ? "开始游戏" : "Play", btn, 32, RlColor.White);

        p.Coin(new Vector2(300, 202), 22);
        p.Star(new Vector2(356, 200), 24, new RlColor(255, 210, 63, 255));
        p.Heart(new Vector2(412, 204), 42, new RlColor(230, 57, 70, 255));

        var label = settings.shadowsEnabled ? "Shadows on" : "Shadows off";
        var m = p.fonts.Measure(label, 22);
        var chip = new Rectangle(width - m.X - 56, 24, m.X + 32, 40);
        p.RoundedRect(chip, 20f, settings.shadowsEnabled ? Good : new RlColor(120, 120, 130, 255), 3f, Ink, 4f);
        p.TextCentered(label, chip, 22, RlColor.White);
    }
}
