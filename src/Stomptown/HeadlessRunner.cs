using Stomptown.Engine.Core;

namespace Stomptown;

/// <summary>Runs the same scene with no window, no GPU and no audio device, at a fixed step of 1/60 s.</summary>
internal static class HeadlessRunner
{
    public const float Step = 1f / 60f;

    public static int Run(LaunchOptions o)
    {
        var scene = new Scene("Main");
        Scene.Active = scene;
        scene.Time.fixedStep = Step;
        Platform.PlatformServices.RegisterHeadless(scene, o);
        SceneComposer.Compose(scene, o);
        long limit = o.frames ?? (o.seconds is { } s ? (long)MathF.Ceiling(s / Step) : long.MaxValue);
        for (long f = 0; f < limit && !scene.QuitRequested; f++) scene.Step(Step);
        Engine.Core.ApplicationEvents.RaiseQuitting();
        Platform.PlatformServices.Shutdown(scene);
        return 0;
    }
}
