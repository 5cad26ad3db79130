using System.Collections;
using Stomptown.Engine.Core;
using Stomptown.Engine.Routines;

namespace Stomptown.Game.Audio;

/// <summary>Unmutes the audio manager two frames after it starts (scenes that should not wait for the screen flow's unmute).</summary>
public sealed class AudioEnabler : Component
{
    /// <inheritdoc />
    protected override void Start() => StartRoutine(EnableAudio());

    private static IEnumerator EnableAudio()
    {
        yield return WaitForEndOfFrame.Instance;
        yield return WaitForEndOfFrame.Instance;
        AudioManager.Instance.UnMuteAllGameSounds();
    }
}
