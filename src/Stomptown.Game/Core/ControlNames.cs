/*
 * Turns input enums into short labels, in Chinese or English according to T.IsChinese. The key
 * overload of Of works in three stages: a switch for keys named in words, arithmetic for the runs
 * of letters, digits and F-keys, then a fallback for the rest. The language is read on each call
 * and nothing is cached, so a label already fetched must be asked for again after a language
 * change.
 */
using Stomptown.Engine.Input;
using Stomptown.Game.Persistence;
using T = Stomptown.Game.Core.GameTexts;

namespace Stomptown.Game.Core;

/// <summary>What the controls screen and the tutorials call an action, a key and a gamepad button, in the game's language.</summary>
public static class ControlNames
{
    /// <summary>
    /// Values without an arm of their own get the pause label, so a new action would read as pause
    /// until it is given one.
    /// </summary>
    public static string Action(ControlAction a) => a switch
    {
        ControlAction.TurnLeft => T.TurnLeft,
        ControlAction.TurnRight => T.TurnRight,
        ControlAction.Rampage => T.RampageAction,
        _ => T.PauseAction,
    };

    /// <summary>A key as its cap reads; letters, digits and F-keys as printed, the rest named in words.</summary>
    public static string Of(Key k)
    {
        bool zh = T.IsChinese;
        switch (k)
        {
            case Key.LeftArrow: return zh ? "左方向键" : "LEFT";
            case Key.RightArrow: return zh ? "右方向键" : "RIGHT";
            case Key.UpArrow: return zh ? "上方向键" : "UP";
            case Key.DownArrow: return zh ? "下方向键" : "DOWN";
            case Key.Space: return zh ? "空格" : "SPACE";
            case Key.Escape: return zh ? "退出键" : "ESC";
            case Key.Backspace: return zh ? "退格" : "BACKSPACE";
            case Key.LeftShift: return zh ? "左上档" : "L-SHIFT";
            case Key.RightShift: return zh ? "右上档" : "R-SHIFT";
            case Key.LeftControl: return zh ? "左控制" : "L-CTRL";
            case Key.RightControl: return zh ? "右控制" : "R-CTRL";
            case Key.LeftAlt: return zh ? "左换档" : "L-ALT";
            case Key.RightAlt: return zh ? "右换档" : "R-ALT";
        }
        // The ranges below rely on consecutive enum values within each run: Key.A + 2 gives 'A' +
        // 2, which is 'C'.
        int v = (int)k;
        if (k >= Key.A && k <= Key.Z) return ((char)('A' + (v - (int)Key.A))).ToString();
        if (k >= Key.Digit0 && k <= Key.Digit9) return ((char)('0' + (v - (int)Key.Digit0))).ToString();
        // The cast to char matters: without it keypad 5 would append the number 53 instead of the
        // digit 5.
        if (k >= Key.Keypad0 && k <= Key.Keypad9) return (zh ? "小键盘" : "NUM ") + (char)('0' + (v - (int)Key.Keypad0));
        if (k >= Key.F1 && k <= Key.F12) return "F" + (1 + v - (int)Key.F1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Chinese shows the key's number, English its enum name in capitals.
        return zh ? "按键" + v.ToString(System.Globalization.CultureInfo.InvariantCulture) : k.ToString().ToUpperInvariant();
    }

    /// <summary>A gamepad button: face buttons by their printed letter, the rest in words.</summary>
    public static string Of(GamepadButton b)
    {
        bool zh = T.IsChinese;
        // The last arm serves any value not listed above it, so an unknown button reads as the
        // right stick instead of throwing.
        return b switch
        {
            GamepadButton.DPadLeft => zh ? "十字键左" : "D-PAD LEFT",
            GamepadButton.DPadRight => zh ? "十字键右" : "D-PAD RIGHT",
            GamepadButton.DPadUp => zh ? "十字键上" : "D-PAD UP",
            GamepadButton.DPadDown => zh ? "十字键下" : "D-PAD DOWN",
            GamepadButton.A => "A",
            GamepadButton.B => "B",
            GamepadButton.X => "X",
            GamepadButton.Y => "Y",
            GamepadButton.LeftShoulder => zh ? "左肩键" : "LB",
            GamepadButton.RightShoulder => zh ? "右肩键" : "RB",
            GamepadButton.Start => zh ? "开始键" : "START",
            GamepadButton.Back => zh ? "返回键" : "BACK",
            GamepadButton.LeftStick => zh ? "左摇杆按下" : "L-STICK",
            _ => zh ? "右摇杆按下" : "R-STICK",
        };
    }
}
