using Stomptown.Demo;
using Stomptown.Engine.Core;

namespace Stomptown;

/// <summary>
/// Builds the scene the program runs: the game (its <see cref="Stomptown.Game.GameComposition"/>, made directly:
/// the program is built with the game), or the demo and test scenes. <see cref="ComposeScene"/> overrides both (benches, tests).
/// </summary>
public static class SceneComposer
{
    /// <summary>When set, builds the scene instead of the game or demo.</summary>
    public static Action<Scene, LaunchOptions>? ComposeScene { get; set; }

    /// <summary>Fills <paramref name="scene"/> according to the options.</summary>
    public static void Compose(Scene scene, LaunchOptions options)
    {
        if (ComposeScene != null) { ComposeScene(scene, options); return; }
        switch (options.scene)
        {
            case "demo": DemoScene.Build(scene, options); return;
            case "handedness": HandednessScene.Build(scene); return;
            case "city": CityBenchScene.Build(scene, options); return;
            case "world": Stomptown.Game.Content.World.WorldDemo.Compose(scene, false, options.seed); return;
            case "fantasy": Stomptown.Game.Content.World.WorldDemo.Compose(scene, true, options.seed); return;
        }
        new Stomptown.Game.GameComposition().Compose(scene, options);
    }
}
