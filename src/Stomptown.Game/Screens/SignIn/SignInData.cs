using Stomptown.Engine.Rendering;
using Stomptown.Engine.UI;

namespace Stomptown.Game.Screens.SignIn;

/// <summary>An optional look for one day cell; only the background picture and colour are applied.</summary>
[Serializable]
public sealed class SignInData
{
    /// <summary>Background picture; none keeps the cell's own.</summary>
    public Sprite? Bg;

    /// <summary>Background colour; fully transparent black keeps the cell's own.</summary>
    public Color BgColor;

    /// <summary>Background of the current day (not applied).</summary>
    public Sprite? NowBg;

    /// <summary>Colour of the current day (not applied).</summary>
    public Color NowBgColor;

    /// <summary>Text background (not applied).</summary>
    public Sprite? TextBg;

    /// <summary>Hint background (not applied).</summary>
    public Sprite? TigBg;

    /// <summary>Completed background (not applied).</summary>
    public Sprite? ComBg;

    /// <summary>Completed icon (not applied).</summary>
    public Sprite? ComIcon;
}
