namespace Stomptown.Engine.Core;

/// <summary>
/// Builds the game's scene. The executable looks for one implementation (public, with a parameterless
/// constructor) in the game assembly and calls it after the platform services (rendering, audio,
/// input, interface, storage) are registered on the scene; without one it shows its demo scene.
/// </summary>
public interface IGameComposition
{
    /// <summary>Fills <paramref name="scene"/> with the game.</summary>
    void Compose(Scene scene, LaunchOptions options);
}
