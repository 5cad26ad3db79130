using System.Globalization;
using Stomptown.Engine.Core;
using Stomptown.Engine.UI;

namespace Stomptown.Game.Core;

/// <summary>
/// A volume slider of the settings screen: a bar filled to the volume, set by pressing or dragging along it, and a
/// step of ten percent down or up with its two buttons (the way keys and the gamepad reach it). A drag saves once,
/// when it ends, so the save file is not rewritten on every frame of a drag.
/// </summary>
public sealed class VolumeSlider : Component, IPointerHandler
{
    /// <summary>One press of a step button.</summary>
    public const float Step = 0.1f;

    public GameSettings.Volume volume;
    public Image? fill;
    public Text? valueText;

    private float m_Shown = -1f;

    bool IPointerHandler.handlesDrag => true;

    /// <summary>Shows the saved volume.</summary>
    public void Refresh()
    {
        float v = GameSettings.GetVolume(volume);
        if (fill != null) fill.fillAmount = v;
        if (v == m_Shown) return;
        m_Shown = v;
        if (valueText != null) valueText.text = ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>Ten percent down (the left button).</summary>
    public void StepDown() => Set(GameSettings.GetVolume(volume) - Step, true);

    /// <summary>Ten percent up (the right button).</summary>
    public void StepUp() => Set(GameSettings.GetVolume(volume) + Step, true);

    /// <summary>Sets the volume, shows it and, when <paramref name="save"/>, writes the save.</summary>
    public void Set(float value, bool save)
    {
        GameSettings.SetVolume(scene, volume, value, save);
        Refresh();
    }

    void IPointerHandler.OnPointerDown(in PointerEventData e) => SetAt(e.position.X, false);

    void IPointerHandler.OnBeginDrag(in PointerEventData e) => SetAt(e.position.X, false);

    void IPointerHandler.OnDrag(in PointerEventData e) => SetAt(e.position.X, false);

    void IPointerHandler.OnPointerUp(in PointerEventData e) => MenuManager.SaveStore();

    private void SetAt(float x, bool save)
    {
        var rt = gameObject.GetComponent<RectTransform>();
        if (rt == null) return;
        var r = rt.GetScreenRect();
        if (r.width <= 0f) return;
        Set((x - r.x) / r.width, save);
    }
}
