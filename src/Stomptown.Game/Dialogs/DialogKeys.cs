using Stomptown.Engine.Core;
using Stomptown.Engine.Input;
using Stomptown.Engine.UI;

namespace Stomptown.Game.Dialogs;

/// <summary>
/// What the keyboard and the gamepad do to a dialog on screen: the back keys (Escape, the pad's back and its
/// B) give the box's default answer, and the box's confirming button is selected when it appears, so Enter,
/// Space or the pad's A confirm and the arrows or the d-pad move between the answers.
/// </summary>
internal static class DialogKeys
{
    public static bool BackDown(Scene? scene)
    {
        var input = scene?.GetService<InputSystem>();
        return input != null && (input.GetKeyDown(Key.Escape) || input.GetButtonDown(GamepadButton.Back) || input.GetButtonDown(GamepadButton.B));
    }

    /// <summary>Gives the keyboard selection to <paramref name="button"/>: a dialog takes the keyboard while it shows.</summary>
    public static void Select(Scene? scene, Button? button)
    {
        var ui = scene?.GetService<UISystem>();
        if (ui != null && button != null) ui.selected = button;
    }
}
