namespace Stomptown.Engine.Core;

/// <summary>
/// Builds the game's scene. The executable makes the game's implementation and calls it after the platform
/// services (rendering, audio, input, interface, storage) are registered on the scene.
/// </summary>
public interface IGameComposition
{
    /// <summary>Fills <paramref name="scene"/> with the game.</summary>
    void Compose(Scene scene, LaunchOptions options);
}
