using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;
using Stomptown.Game.Dialogs;

namespace Stomptown.Game.Services;

/// <summary>
/// The publisher service of this build, entirely on the machine: placements are logged, interstitials are
/// accepted and ignored, a rewarded video is a short in-game sponsor break, alerts are toasts, and the exit
/// dialog is the quit question. Nothing leaves the machine.
/// </summary>
public sealed class LocalPublisherService : IPublisherService
{
    /// <summary>Length of a sponsor break in real seconds.</summary>
    public float sponsorBreakSeconds = SponsorBreak.DefaultSeconds;

    /// <summary>Seconds an alert stays on screen.</summary>
    public float alertSeconds = Toast.DefaultSeconds;

    // One line text per placement code: the same few codes are reported at every game over.
    private readonly Dictionary<string, string> m_PlacementLines = new(16, StringComparer.Ordinal);

    /// <inheritdoc />
    public void ReportPlacement(string code)
    {
        if (!m_PlacementLines.TryGetValue(code, out var line))
        {
            line = "Publisher: placement " + code;
            m_PlacementLines[code] = line;
        }
        Log.Info(line);
    }

    /// <inheritdoc />
    public void ShowInterstitial(string code) => Log.Info("Publisher: interstitial " + code + " requested; this build shows none");

    /// <inheritdoc />
    public void ShowRewardedVideo(string rewardName, Action<bool> done)
    {
        var scene = Scene.Active;
        if (scene == null)
        {
            Log.Warning("Publisher: no scene to show the sponsor break for '" + rewardName + "'; no reward.");
            done?.Invoke(false);
            return;
        }
        if (SponsorBreak.IsShowing(scene))
        {
            Log.Warning("Publisher: a sponsor break is already showing; '" + rewardName + "' gets no reward.");
            done?.Invoke(false);
            return;
        }
        Log.Info("Publisher: rewarded video '" + rewardName + "' as a sponsor break");
        SponsorBreak.Open(scene, rewardName, sponsorBreakSeconds, done);
    }

    /// <inheritdoc />
    public void ShowAlert(string text)
    {
        var scene = Scene.Active;
        Log.Info("Publisher: alert " + text);
        if (scene == null) return;
        Toast.Show(scene, text, alertSeconds);
    }

    /// <inheritdoc />
    public void ShowExitDialog() => QuitDialog.Show(Scene.Active);
}
