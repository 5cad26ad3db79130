using Stomptown.Game.Services;

namespace Stomptown.Game.Tests.Screens.GameOver;

/// <summary>A publisher service that records what the screens ask of it and answers videos at once.</summary>
public sealed class RecordingPublisher : IPublisherService
{
    public readonly List<string> placements = new();
    public readonly List<string> alerts = new();
    public readonly List<string> videos = new();
    public bool videoSucceeds = true;

    public void ReportPlacement(string code) => placements.Add(code);

    public void ShowInterstitial(string code) { }

    public void ShowRewardedVideo(string rewardName, Action<bool> done)
    {
        videos.Add(rewardName);
        done(videoSucceeds);
    }

    public void ShowAlert(string text) => alerts.Add(text);

    public void ShowExitDialog() { }
}
