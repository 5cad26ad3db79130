using System.Numerics;
using Stomptown.Engine.Input;

namespace Stomptown.Game.Replays;

/// <summary>
/// One frame of a replay: the frame time, the window's focus and size, the raw input exactly as the input backend
/// wrote it, and the state hash after the frame when it is a checkpoint. Fixed-size buffers: reused every frame.
/// </summary>
public sealed class ReplayFrame
{
    internal const int KeyBytes = InputState.KeySlots / 8;

    /// <summary>Seconds the scene stepped by.</summary>
    public float deltaTime;

    /// <summary>Whether the window reported its focus this frame, and the focus it reported.</summary>
    public bool focusReported, focused;

    /// <summary>Screen size in pixels and its dots per inch.</summary>
    public int screenWidth, screenHeight;

    /// <summary>Dots per inch of the screen.</summary>
    public float dpi;

    /// <summary>Whether <see cref="hash"/> is a checkpoint of this frame.</summary>
    public bool hasCheckpoint;

    /// <summary>The state hash after this frame (when <see cref="hasCheckpoint"/>).</summary>
    public ulong hash;

    internal readonly byte[] keys = new byte[KeyBytes];
    internal byte pointerButtons;
    internal ushort padButtons;
    internal readonly float[] axes = new float[InputState.GamepadAxisSlots];
    internal Vector2 pointer, scroll;
    internal bool padConnected, touchesCanceled;
    internal int touchCount;
    internal readonly int[] touchIds = new int[InputState.MaxTouches];
    internal readonly Vector2[] touchAt = new Vector2[InputState.MaxTouches];
    internal int typedCount;
    internal readonly char[] typed = new char[InputState.MaxTypedChars];

    /// <summary>Whether a key is held in this frame's input.</summary>
    public bool GetKey(Key key) => (uint)key < InputState.KeySlots && (keys[(int)key >> 3] & (1 << ((int)key & 7))) != 0;

    /// <summary>Sets a key of this frame's input (for tests that change one input).</summary>
    public void SetKey(Key key, bool down)
    {
        if ((uint)key >= InputState.KeySlots) return;
        int bit = 1 << ((int)key & 7);
        if (down) keys[(int)key >> 3] |= (byte)bit;
        else keys[(int)key >> 3] &= (byte)~bit;
    }

    /// <summary>Copies the raw input out of <paramref name="s"/>.</summary>
    public void Capture(InputState s)
    {
        Array.Clear(keys);
        for (int k = 0; k < InputState.KeySlots; k++)
            if (s.GetKey((Key)k)) keys[k >> 3] |= (byte)(1 << (k & 7));
        pointerButtons = 0;
        for (int b = 0; b < InputState.PointerButtonCount; b++)
            if (s.GetPointerButton(b)) pointerButtons |= (byte)(1 << b);
        padButtons = 0;
        for (int b = 0; b < InputState.GamepadButtonSlots; b++)
            if (s.GetGamepadButton((GamepadButton)b)) padButtons |= (ushort)(1 << b);
        for (int a = 0; a < axes.Length; a++) axes[a] = s.GetGamepadAxis((GamepadAxis)a);
        pointer = s.pointerPosition;
        scroll = s.scrollDelta;
        padConnected = s.gamepadConnected;
        touchesCanceled = s.touchesCanceled;
        touchCount = s.touchContactCount;
        for (int i = 0; i < touchCount; i++)
        {
            var c = s.GetTouchContact(i);
            touchIds[i] = c.id;
            touchAt[i] = c.position;
        }
        var chars = s.typedChars;
        typedCount = chars.Length;
        chars.CopyTo(typed);
    }

    /// <summary>Writes this frame's input into <paramref name="s"/>, replacing all of it.</summary>
    public void Apply(InputState s)
    {
        for (int k = 1; k < InputState.KeySlots; k++) s.SetKey((Key)k, (keys[k >> 3] & (1 << (k & 7))) != 0);
        for (int b = 0; b < InputState.PointerButtonCount; b++) s.SetPointerButton(b, (pointerButtons & (1 << b)) != 0);
        for (int b = 0; b < InputState.GamepadButtonSlots; b++) s.SetGamepadButton((GamepadButton)b, (padButtons & (1 << b)) != 0);
        for (int a = 0; a < axes.Length; a++) s.SetGamepadAxis((GamepadAxis)a, axes[a]);
        s.pointerPosition = pointer;
        s.scrollDelta = scroll;
        s.gamepadConnected = padConnected;
        s.touchesCanceled = touchesCanceled;
        for (int i = 0; i < touchCount; i++) s.AddTouchContact(touchIds[i], touchAt[i]);
        for (int i = 0; i < typedCount; i++) s.AddTypedChar(typed[i]);
    }
}
