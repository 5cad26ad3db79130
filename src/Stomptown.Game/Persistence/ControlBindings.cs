using Stomptown.Engine.Input;

namespace Stomptown.Game.Persistence;

/// <summary>What a key or a gamepad button can be bound to.</summary>
public enum ControlAction { TurnLeft, TurnRight, Rampage, Pause }

/// <summary>
/// The player's keys and gamepad buttons for turning, the rampage and the pause, one of each per action, saved
/// under keys of their own. Beside them a few fixed ways stay: the left stick turns, Escape and the pad's back
/// button pause and go back (so no binding can lock a player in a screen), and A / D and the shoulder buttons turn
/// while no action has taken them. A key or button belongs to one action at most.
/// </summary>
public static class ControlBindings
{
    public const int Count = 4;

    private static readonly Key[] s_DefaultKeys = { Key.LeftArrow, Key.RightArrow, Key.Space, Key.Escape };
    private static readonly GamepadButton[] s_DefaultPads = { GamepadButton.DPadLeft, GamepadButton.DPadRight, GamepadButton.A, GamepadButton.Start };
    private static readonly string[] s_KeyNames = { "KeyTurnLeft", "KeyTurnRight", "KeyRampage", "KeyPause" };
    private static readonly string[] s_PadNames = { "PadTurnLeft", "PadTurnRight", "PadRampage", "PadPause" };

    [ThreadStatic] private static Key[]? t_Keys;
    private static Key[] s_Keys => t_Keys ??= (Key[])s_DefaultKeys.Clone();
    [ThreadStatic] private static GamepadButton[]? t_Pads;
    private static GamepadButton[] s_Pads => t_Pads ??= (GamepadButton[])s_DefaultPads.Clone();
    [ThreadStatic] private static bool s_Loaded;

    /// <summary>Every key a binding may take, in the order a capture scans them.</summary>
    public static readonly Key[] BindableKeys = Enum.GetValues<Key>().Where(k => k != Key.None && !IsReservedKey(k)).ToArray();

    /// <summary>Every gamepad button a binding may take.</summary>
    public static readonly GamepadButton[] BindablePads = Enum.GetValues<GamepadButton>().Where(b => b != GamepadButton.Back).ToArray();

    /// <summary>Store key of an action's keyboard binding.</summary>
    public static string KeyStoreName(ControlAction a) => s_KeyNames[(int)a];

    /// <summary>Store key of an action's gamepad binding.</summary>
    public static string PadStoreName(ControlAction a) => s_PadNames[(int)a];

    /// <summary>Keys that keep one meaning everywhere: confirming, moving between buttons, the fullscreen switch.</summary>
    public static bool IsReservedKey(Key k) => k is Key.Enter or Key.KeypadEnter or Key.Tab or Key.F11 or Key.UpArrow or Key.DownArrow;

    public static Key GetKey(ControlAction a) { EnsureLoaded(); return s_Keys[(int)a]; }

    public static GamepadButton GetPad(ControlAction a) { EnsureLoaded(); return s_Pads[(int)a]; }

    public static Key DefaultKey(ControlAction a) => s_DefaultKeys[(int)a];

    public static GamepadButton DefaultPad(ControlAction a) => s_DefaultPads[(int)a];

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/> and saves; refused (false) when another action has
    /// it, naming that action in <paramref name="takenBy"/>, or when the key is reserved (Escape only pauses).
    /// </summary>
    public static bool TryBindKey(ControlAction action, Key key, out ControlAction? takenBy)
    {
        EnsureLoaded();
        takenBy = null;
        if (key == Key.None || IsReservedKey(key)) return false;
        if (key == Key.Escape && action != ControlAction.Pause) { takenBy = ControlAction.Pause; return false; }
        for (int i = 0; i < Count; i++)
            if (i != (int)action && s_Keys[i] == key) { takenBy = (ControlAction)i; return false; }
        s_Keys[(int)action] = key;
        SettingStore.SetInt(s_KeyNames[(int)action], (int)key);
        return true;
    }

    /// <summary>As <see cref="TryBindKey"/> for a gamepad button (the back button only pauses).</summary>
    public static bool TryBindPad(ControlAction action, GamepadButton button, out ControlAction? takenBy)
    {
        EnsureLoaded();
        takenBy = null;
        if (button == GamepadButton.Back && action != ControlAction.Pause) { takenBy = ControlAction.Pause; return false; }
        for (int i = 0; i < Count; i++)
            if (i != (int)action && s_Pads[i] == button) { takenBy = (ControlAction)i; return false; }
        s_Pads[(int)action] = button;
        SettingStore.SetInt(s_PadNames[(int)action], (int)button);
        return true;
    }

    /// <summary>Every binding back to its default, saved.</summary>
    public static void ResetToDefaults()
    {
        for (int i = 0; i < Count; i++)
        {
            s_Keys[i] = s_DefaultKeys[i];
            s_Pads[i] = s_DefaultPads[i];
            SettingStore.SetInt(s_KeyNames[i], (int)s_Keys[i]);
            SettingStore.SetInt(s_PadNames[i], (int)s_Pads[i]);
        }
        s_Loaded = true;
    }

    /// <summary>True while the action's key or button (or a fixed way to it) is held.</summary>
    public static bool Held(InputSystem input, ControlAction a)
    {
        EnsureLoaded();
        if (input.GetKey(s_Keys[(int)a]) || input.GetButton(s_Pads[(int)a])) return true;
        return a switch
        {
            ControlAction.TurnLeft => FreeHeld(input, Key.A, GamepadButton.LeftShoulder),
            ControlAction.TurnRight => FreeHeld(input, Key.D, GamepadButton.RightShoulder),
            ControlAction.Pause => input.GetKey(Key.Escape) || input.GetButton(GamepadButton.Back),
            _ => false,
        };
    }

    /// <summary>True on the frame the action's key or button (or a fixed way to it) went down.</summary>
    public static bool Pressed(InputSystem input, ControlAction a)
    {
        EnsureLoaded();
        if (input.GetKeyDown(s_Keys[(int)a]) || input.GetButtonDown(s_Pads[(int)a])) return true;
        return a == ControlAction.Pause && (input.GetKeyDown(Key.Escape) || input.GetButtonDown(GamepadButton.Back));
    }

    /// <summary>Reads the bindings again from the store (a new store, tests).</summary>
    public static void Reload()
    {
        s_Loaded = false;
        EnsureLoaded();
    }

    /// <summary>Forgets what was read; the next use reads the store.</summary>
    public static void ResetCache() => s_Loaded = false;

    private static bool FreeHeld(InputSystem input, Key key, GamepadButton pad) =>
        (input.GetKey(key) && !KeyBound(key)) || (input.GetButton(pad) && !PadBound(pad));

    private static bool KeyBound(Key k)
    {
        for (int i = 0; i < Count; i++) if (s_Keys[i] == k) return true;
        return false;
    }

    private static bool PadBound(GamepadButton b)
    {
        for (int i = 0; i < Count; i++) if (s_Pads[i] == b) return true;
        return false;
    }

    private static void EnsureLoaded()
    {
        if (s_Loaded) return;
        s_Loaded = true;
        Span<int> allowedKeys = stackalloc int[BindableKeys.Length];
        for (int i = 0; i < BindableKeys.Length; i++) allowedKeys[i] = (int)BindableKeys[i];
        Span<int> allowedPads = stackalloc int[BindablePads.Length + 1];
        for (int i = 0; i < BindablePads.Length; i++) allowedPads[i] = (int)BindablePads[i];
        allowedPads[BindablePads.Length] = (int)GamepadButton.Back;
        for (int i = 0; i < Count; i++)
        {
            s_Keys[i] = (Key)SettingStore.GetChoice(s_KeyNames[i], (int)s_DefaultKeys[i], allowedKeys);
            s_Pads[i] = (GamepadButton)SettingStore.GetChoice(s_PadNames[i], (int)s_DefaultPads[i], allowedPads);
        }
        // A save edited so that two actions share a key (or Escape / back went elsewhere) cannot be played as
        // bound: that device's bindings all go back to their defaults.
        if (!Distinct(s_Keys) || Array.IndexOf(s_Keys, Key.Escape) is >= 0 and not (int)ControlAction.Pause)
        {
            SettingStore.WarnOnce("KeyBindings", "two actions share a key");
            Array.Copy(s_DefaultKeys, s_Keys, Count);
        }
        if (!Distinct(s_Pads) || Array.IndexOf(s_Pads, GamepadButton.Back) is >= 0 and not (int)ControlAction.Pause)
        {
            SettingStore.WarnOnce("PadBindings", "two actions share a button");
            Array.Copy(s_DefaultPads, s_Pads, Count);
        }
    }

    private static bool Distinct<T>(T[] a) where T : struct, Enum
    {
        for (int i = 0; i < a.Length; i++)
            for (int j = i + 1; j < a.Length; j++)
                if (EqualityComparer<T>.Default.Equals(a[i], a[j])) return false;
        return true;
    }
}
