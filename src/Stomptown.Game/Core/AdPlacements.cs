using Stomptown.Engine.Diagnostics;

namespace Stomptown.Game.Core;

/// <summary>
/// The placement codes the screens report to the publisher's service, in one place so that the screens do
/// not depend on how the service is reached.
/// </summary>
public static class AdPlacements
{
    public const string PAUSE = "101";
    public const string LOADING = "102";
    public const string CHARACTER = "105";
    public const string HOME = "106";
    public const string SETTING_CHANGE = "108";
    public const string RUN_START = "110";
    public const string LOAD_END = "144";

    /// <summary>Reports a placement; the service decides what, if anything, is shown.</summary>
    public static void Report(string code)
    {
        Log.Info("Placement " + code);
    }

    /// <summary>Asks the service for an interstitial.</summary>
    public static void Interstitial()
    {
    }
}
