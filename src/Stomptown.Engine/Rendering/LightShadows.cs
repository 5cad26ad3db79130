namespace Stomptown.Engine.Rendering;

/// <summary>Shadows cast by a light.</summary>
public enum LightShadows
{
    /// <summary>No shadows.</summary>
    None = 0,
    /// <summary>Hard-edged shadows from a shadow map.</summary>
    Hard = 1,
}
