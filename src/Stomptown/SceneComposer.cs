using System.Reflection;
using Stomptown.Demo;
using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;

namespace Stomptown;

/// <summary>
/// Builds the scene the program runs: the game's <see cref="IGameComposition"/> from the game assembly,
/// or the demo and test scenes. <see cref="ComposeScene"/> overrides both (benches, tests).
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
        var game = FindGame();
        if (game == null)
        {
            Log.Info("No game composition found; showing the demo scene.");
            DemoScene.Build(scene, options);
            return;
        }
        game.Compose(scene, options);
    }

    private static IGameComposition? FindGame()
    {
        Assembly asm;
        try { asm = Assembly.Load("Stomptown.Game"); }
        catch (IOException) { return null; }
        Type[] types;
        try { types = asm.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = Array.FindAll(e.Types, t => t != null)!; }
        Array.Sort(types, (a, b) => string.CompareOrdinal(a.FullName, b.FullName));
        foreach (var t in types)
        {
            if (t.IsAbstract || t.IsInterface || !typeof(IGameComposition).IsAssignableFrom(t)) continue;
            if (t.GetConstructor(Type.EmptyTypes) == null) continue;
            return (IGameComposition)Activator.CreateInstance(t)!;
        }
        return null;
    }
}
