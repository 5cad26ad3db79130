using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.UI;
using Stomptown.Game.Util;

namespace Stomptown.Game.Screens.SignIn;

/// <summary>One day cell of the sign-in calendar: its number, its claim state and the button that claims it.</summary>
public sealed class SignInItem : Component
{
    private int _index;
    private bool _isSignIn;
    private bool _isClick;
    private bool _isRepair;
    private bool _isNow;

    /// <summary>The cell's background.</summary>
    public Image? bg;

    /// <summary>"Day N".</summary>
    public Text? dayText;

    /// <summary>The claim state in words.</summary>
    public Text? stateText;

    /// <summary>The tap that claims the day.</summary>
    public Button? button;

    /// <summary>Background colour of a day that cannot be claimed yet.</summary>
    public Color lockedColor = Color.FromHex("#8A8F9C");

    /// <summary>Background colour of a claimable day.</summary>
    public Color claimColor = Color.FromHex("#FFC93C");

    /// <summary>Background colour of a claimed day.</summary>
    public Color signedColor = Color.FromHex("#6CCB5F");

    /// <summary>Day number, 1 to 7.</summary>
    public int index { get => _index; set { _index = value; Refresh(); } }

    /// <summary>The day was claimed.</summary>
    public bool isSignIn { get => _isSignIn; set { _isSignIn = value; Refresh(); } }

    /// <summary>The day can be claimed now.</summary>
    public bool isClick { get => _isClick; set { _isClick = value; Refresh(); } }

    /// <summary>A missed day being made up (this calendar lets missed days be claimed normally).</summary>
    public bool isRepair { get => _isRepair; set { _isRepair = value; Refresh(); } }

    /// <summary>The day is today.</summary>
    public bool isNow { get => _isNow; set { _isNow = value; Refresh(); } }

    /// <summary>Shows the state: colour, texts and whether the button takes taps.</summary>
    public void Refresh()
    {
        if (button != null)
            button.interactable = _isClick && !_isSignIn;
        if (dayText != null)
            dayText.text = LanguageManager.AdFanYi("第" + _index + "天", "Day " + _index);
        if (stateText != null)
            stateText.text = StateText();
        if (bg != null && !customLook)
            bg.color = _isSignIn ? signedColor : _isClick ? claimColor : lockedColor;
    }

    /// <summary>Set when the calendar gave this cell its own background colour.</summary>
    public bool customLook;

    private string StateText()
    {
        if (_isSignIn)
            return LanguageManager.AdFanYi("已领取", "Claimed");
        if (_isClick)
            return _isNow ? LanguageManager.AdFanYi("今日领取", "Claim today") : LanguageManager.AdFanYi("补领", "Claim");
        return LanguageManager.AdFanYi("未到", "Locked");
    }
}
