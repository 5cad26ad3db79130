namespace Stomptown.Engine.Rendering;

/// <summary>Kind of light.</summary>
public enum LightType
{
    /// <summary>Parallel rays along the light's forward axis (the sun).</summary>
    Directional = 0,
}
