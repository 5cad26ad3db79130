using System.Numerics;
using Stomptown.Engine.Core;

namespace Stomptown.Engine.Rendering;

/// <summary>
/// A light. The renderer uses the first enabled directional light of the scene: its rays travel along
/// the object's forward (+z) axis, so the transform's rotation aims it.
/// </summary>
public sealed class Light : Component
{
    /// <summary>Kind of light.</summary>
    public LightType type { get; set; } = LightType.Directional;

    /// <summary>Colour of the light.</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>Brightness multiplier.</summary>
    public float intensity { get; set; } = 1f;

    /// <summary>Shadows from this light (also subject to <see cref="RenderSettings.shadowsEnabled"/>).</summary>
    public LightShadows shadows { get; set; } = LightShadows.Hard;

    /// <summary>How dark shadows are, 0 (none) to 1 (only ambient light).</summary>
    public float shadowStrength { get; set; } = 1f;

    /// <summary>Direction the light travels in, in world space.</summary>
    public Vector3 direction => transform.forward;

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        if (scene != null) RenderRegistry.Of(scene).Add(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        if (scene != null) RenderRegistry.Of(scene).Remove(this);
    }
}
