namespace Stomptown.Rendering;

/// <summary>Something that hands the renderer world-space particles once per camera.</summary>
public interface IParticleFeed
{
    /// <summary>Adds this frame's live particles that the camera's culling mask lets through (flashes left out when <paramref name="reducedMotion"/>).</summary>
    void Feed(ParticleBatch batch, int cullingMask, bool reducedMotion);
}
