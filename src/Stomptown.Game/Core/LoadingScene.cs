using System.Collections;
using Stomptown.Engine.Core;
using Stomptown.Engine.Routines;
using Stomptown.Engine.UI;

namespace Stomptown.Game.Core;

/// <summary>
/// The first scene's loader: counts to 30 % over three seconds, then loads the game scene asynchronously and
/// shows the rest of the progress until it is in place.
/// </summary>
public sealed class LoadingScene : Component
{
    public Text? loadingText;

    /// <summary>The last percentage shown (tests read it).</summary>
    public int shownPercent { get; private set; } = -1;

    protected override void Start() => StartRoutine(Load());

    private IEnumerator Load()
    {
        AdPlacements.Report(AdPlacements.LOADING);
        Show(0);
        float s = 0f;
        while (s < 3f)
        {
            s += Time.deltaTime;
            Show((int)(10f * s));
            yield return null;
        }
        var load = scene!.Loader.LoadAsync("GameScene");
        AdPlacements.Report(AdPlacements.LOAD_END);
        while (!load.isDone)
        {
            Show((int)(load.progress * 70f + 30f));
            yield return WaitForEndOfFrame.Instance;
        }
    }

    private void Show(int percent)
    {
        // The count can pass 30 in the last frame of the first phase; the bar never goes back.
        if (percent == shownPercent) return;
        shownPercent = percent;
        if (loadingText != null) loadingText.text = GameTexts.Loading(percent);
    }
}
