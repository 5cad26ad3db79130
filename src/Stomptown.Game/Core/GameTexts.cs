/*
 * Supplies the wording that screens show, as properties for fixed lines and methods for lines with
 * a key name or number put in. Nearly every member hands a Chinese and an English form to Pick,
 * which lets LanguageManager choose between them. Nothing is stored here, so each read follows the
 * language of that moment, but a string already copied into a text component stays as it was until
 * its owner reads again. HUD.RefreshControlHints does such a re-read whenever a tutorial opens.
 */
using Stomptown.Game.Util;

namespace Stomptown.Game.Core;

/// <summary>
/// The two-form texts of the core screens, each chosen for the current language when read. The Chinese and
/// English forms stand together so that a change to one is seen beside the other.
/// </summary>
public static class GameTexts
{
    /// <summary>
    /// Both forms are built before the choice is made, so the methods below format their arguments
    /// for each language on every call. The order is Chinese first, then English; both are plain
    /// strings, so the compiler will not notice a swap.
    /// </summary>
    private static string Pick(string ch, string en) => LanguageManager.AdFanYi(ch, en);

    /// <summary>
    /// The name is the same in both languages, so it bypasses Pick.
    /// </summary>
    public static string Title => "STOMPTOWN";
    public static string TitleSub => Pick("怪兽踩城记", "A MONSTER OF A TOWN");
    public static string StartHint => Pick("按左或右开始踩踏！", "PRESS LEFT OR RIGHT TO STOMP!");
    public static string Settings => Pick("设置", "SETTINGS");
    public static string Monsters => Pick("怪兽", "MONSTERS");

    public static string Paused => Pick("暂停", "PAUSED");
    public static string Resume => Pick("继续", "RESUME");
    public static string Sound => Pick("声音", "SOUND");
    public static string MasterVolume => Pick("总音量", "VOLUME");
    public static string MusicVolume => Pick("音乐", "MUSIC");
    public static string EffectsVolume => Pick("音效", "EFFECTS");
    public static bool IsChinese => LanguageManager.IsChinese;
    public static string Controls => Pick("按键设置", "CONTROLS");
    public static string Comfort => Pick("舒适设置", "COMFORT");
    public static string WatchRun => Pick("观看本局回放", "Watch this run");
    public static string Replay => Pick("回放", "REPLAY");
    /// <summary>
    /// The keys are written into the text, not looked up in ControlBindings, so this line does not
    /// follow a rebinding as TurnHint does.
    /// </summary>
    public static string ReplayLeave => Pick("按 Esc 或手柄 B 返回", "ESC OR PAD B TO LEAVE");
    public static string ReplayLoading => Pick("正在载入本局……", "LOADING THE RUN...");
    public static string ReducedMotion => Pick("减少动态效果", "REDUCED MOTION");
    /// <summary>
    /// This is a promise to the player that other code has to keep; HUD.UpdateFlash does its part
    /// by holding the ready star at ReadyTint instead of blinking it.
    /// </summary>
    public static string ReducedMotionHelp => Pick("镜头不晃动，没有闪光，没有旋转装饰", "NO CAMERA SHAKE, NO FLASHES, NOTHING SPINS");
    public static string HighContrast => Pick("高对比度界面", "HIGH CONTRAST");
    public static string HighContrastHelp => Pick("实色面板，粗描边，文字都有底板", "SOLID PANELS, THICK OUTLINES, TEXT ON PLATES");
    public static string Keyboard => Pick("键盘", "KEYBOARD");
    public static string Gamepad => Pick("手柄", "GAMEPAD");
    public static string TurnLeft => Pick("左转", "TURN LEFT");
    public static string TurnRight => Pick("右转", "TURN RIGHT");
    public static string RampageAction => Pick("狂暴", "RAMPAGE");
    /// <summary>
    /// Kept apart from Paused although the Chinese is the same, because English needs the verb here
    /// and the state there.
    /// </summary>
    public static string PauseAction => Pick("暂停", "PAUSE");
    public static string PressAKey => Pick("请按下新按键……", "PRESS A KEY...");
    public static string PressAButton => Pick("请按下手柄按钮……", "PRESS A BUTTON...");
    public static string ResetControls => Pick("恢复默认", "RESET TO DEFAULTS");
    public static string ControlsHelp => Pick("选中一项后按下新的按键或按钮", "CHOOSE ONE, THEN PRESS THE NEW KEY OR BUTTON");
    public static string ControlsReset => Pick("已恢复默认按键", "DEFAULTS RESTORED");
    /// <summary>
    /// The arguments go in untranslated, so the caller passes an action already in the current
    /// language: "RAMPAGE" and "R" give "RAMPAGE IS NOW R".
    /// </summary>
    public static string Bound(string action, string name) => Pick("“" + action + "”现在是 " + name, action + " IS NOW " + name);
    /// <summary>
    /// Takes the key name first and the action second, the reverse of Bound: "R" and "RAMPAGE" give
    /// "R IS ALREADY RAMPAGE".
    /// </summary>
    public static string TakenBy(string name, string action) => Pick(name + " 已被“" + action + "”占用", name + " IS ALREADY " + action);
    public static string Reserved(string name) => Pick(name + " 不能改作他用", name + " CANNOT BE CHANGED");
    /// <summary>
    /// Each argument holds both directions already joined by the caller, so "A / D" and "X / Y"
    /// give "TURN: A / D, PAD X / Y".
    /// </summary>
    public static string TurnHint(string keys, string pads) => Pick("转向：" + keys + "，手柄 " + pads, "TURN: " + keys + ", PAD " + pads);
    public static string RampageHint(string key, string pad) => Pick("狂暴：" + key + "，手柄 " + pad, "RAMPAGE: " + key + ", PAD " + pad);
    public static string LowQuality => Pick("省电画质", "LOW QUALITY");
    public static string Display => Pick("显示", "DISPLAY");
    public static string WindowModeLabel => Pick("窗口模式", "WINDOW");
    public static string Windowed => Pick("窗口", "WINDOWED");
    public static string Borderless => Pick("无边框", "BORDERLESS");
    public static string Fullscreen => Pick("全屏", "FULLSCREEN");
    public static string VerticalSync => Pick("垂直同步", "V-SYNC");
    public static string FrameCap => Pick("帧率上限", "FRAME CAP");
    public static string NoFrameCap => Pick("不限", "NONE");
    /// <summary>
    /// The invariant culture keeps the number's form independent of the machine's regional
    /// settings. Zero gets no special wording here, so an absent cap needs NoFrameCap.
    /// </summary>
    public static string FramesPerSecond(int fps) => Pick(fps.ToString(System.Globalization.CultureInfo.InvariantCulture) + " 帧",
        fps.ToString(System.Globalization.CultureInfo.InvariantCulture) + " FPS");
    public static string InterfaceScale => Pick("界面缩放", "INTERFACE");
    public static string PauseOnFocusLoss => Pick("切出时暂停", "PAUSE WHEN AWAY");
    public static string ResolutionScale => Pick("渲染分辨率", "3D RESOLUTION");
    public static string AutoResolution => Pick("自动", "AUTO");
    public static string DisplayHelp => Pick("F11 随时切换全屏", "F11 SWITCHES FULLSCREEN AT ANY TIME");
    /// <summary>The line under the display rows when the window holds the menus (and perhaps the play screen) below the chosen scale.</summary>
    public static string InterfaceFits(int menus, int play) => Pick(
        "此窗口中菜单最大 " + Percent(menus) + "，游戏画面 " + Percent(play),
        "THIS WINDOW FITS MENUS AT " + Percent(menus) + ", PLAY AT " + Percent(play));

    /// <summary>A percentage as the settings show it ("75%").</summary>
    public static string Percent(int p) => p.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
    public static string LeftHand => Pick("左手模式", "LEFT-HAND MODE");
    public static string ResetTutorial => Pick("重置教程", "RESET TUTORIALS");
    public static string Back => Pick("返回", "BACK");
    public static string BackKeyHint => Pick("按 Esc 返回标题", "ESC: BACK TO TITLE");

    public static string Rampage => Pick("狂暴！", "RAMPAGE!");
    public static string TapToContinue => Pick("点击继续", "TAP TO CONTINUE");
    public static string BuildingTutorial => Pick("撞倒建筑，填满狂暴槽！", "SMASH BUILDINGS TO FILL YOUR RAMPAGE METER!");
    /// <summary>
    /// HUD.ReadPlayKeys treats the rampage panel apart: Enter does not dismiss it and the rampage
    /// key makes the rampage request, so the text names that action.
    /// </summary>
    public static string RampageTutorial => Pick("狂暴槽满了！按狂暴按钮！", "RAMPAGE READY! PRESS THE RAMPAGE BUTTON!");
    public static string RearTutorial => Pick("小心背后的坦克！", "WATCH YOUR BACK! TANKS HIT YOU FROM BEHIND!");

    public static string CurtainText => Pick("按左或右开始", "TURN LEFT OR RIGHT TO START");

    public static string Masthead => Pick("踩踏镇时报", "THE STOMPTOWN TIMES");
    public static string GameOverHeadline => Pick("怪兽倒下了！", "MONSTER DOWN!");
    public static string Score => Pick("得分", "SCORE");
    public static string Best => Pick("最佳", "BEST");
    public static string Retry => Pick("再来", "RETRY");
    /// <summary>
    /// Shares its English with Monsters but not its Chinese, so merging the two would change what
    /// Chinese players read.
    /// </summary>
    public static string Characters => Pick("角色", "MONSTERS");
    public static string ChooseMonster => Pick("选择怪兽", "CHOOSE YOUR MONSTER");
    public static string Play => Pick("开始", "PLAY");
    public static string Unlocked => Pick("新怪兽解锁！", "NEW MONSTER UNLOCKED!");

    /// <summary>The first scene's progress text: "LOADING n%" or "加载中 n%".</summary>
    public static string Loading(int percent) =>
        Pick("加载中 ", "LOADING ") + percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
}
