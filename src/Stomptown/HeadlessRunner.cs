using Stomptown.Engine.Core;

namespace Stomptown;

/// <summary>Runs the same scene with no window, no GPU and no audio device, at a fixed step of 1/60 s.</summary>
internal static class HeadlessRunner
{
    public const float Step = 1f / 60f;

    public static int Run(LaunchOptions o)
    {
        int code = ReplaySession.Start(o, keepRun: false, out var replay);
        if (code != 0) return code;
        using (replay)
        {
            var scene = new Scene("Main");
            Scene.Active = scene;
            scene.Time.fixedStep = Step;
            Platform.PlatformServices.RegisterHeadless(scene, o);
            SceneComposer.Compose(scene, o);
            replay?.Attach(scene);
            using var watcher = RunWatcher.Attach(replay, scene, o, headless: true);
            long limit = o.frames ?? (o.seconds is { } s ? (long)MathF.Ceiling(s / Step) : long.MaxValue);
            for (long f = 0; f < limit && !scene.QuitRequested; f++)
            {
                float delta = Step;
                if (replay != null && !replay.BeforeStep(scene, Step, null, out delta, out code)) break;
                scene.Step(delta);
                if (replay != null && (code = replay.AfterStep(scene)) != 0) break;
                // Watching the run just played: nothing steps here until the playback is over.
                if (watcher != null && watcher.StartIfAsked()) watcher.WaitForEnd();
            }
            Engine.Core.ApplicationEvents.RaiseQuitting();
            Platform.PlatformServices.Shutdown(scene);
            return replay?.Finish(code) ?? code;
        }
    }
}
