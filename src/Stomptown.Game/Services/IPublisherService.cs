namespace Stomptown.Game.Services;

/// <summary>
/// The publisher's advertising and placement service as the game sees it: placement reports, interstitials,
/// rewarded videos that answer success or failure, short alerts and the exit dialog.
/// </summary>
public interface IPublisherService
{
    /// <summary>Reports that the player reached the placement <paramref name="code"/>.</summary>
    void ReportPlacement(string code);

    /// <summary>Asks for an interstitial at the placement <paramref name="code"/>.</summary>
    void ShowInterstitial(string code);

    /// <summary>
    /// Plays a rewarded video for <paramref name="rewardName"/>; <paramref name="done"/> gets true when it was
    /// watched to the end and false when it was closed early or could not play. It is answered exactly once.
    /// </summary>
    void ShowRewardedVideo(string rewardName, Action<bool> done);

    /// <summary>Shows a short message that goes away on its own.</summary>
    void ShowAlert(string text);

    /// <summary>Asks whether to quit the game.</summary>
    void ShowExitDialog();
}
