// Temporary stand-in until the engine's services land in main; delete on merge.
namespace Stomptown.Engine.Services;

public sealed class AppInfo
{
    private static AppInfo? s_current;
    public static AppInfo Current { get => s_current ??= new AppInfo(); set => s_current = value; }
    public string DataFolder { get; set; } = "";
    public string SystemLanguage { get; set; } = "English";
    public string DeviceModel { get; set; } = "PC Linux x64";
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    public float ScreenDpi { get; set; } = 96f;
}
