/*
 * Drives the sign-in panel as a player would, with scripted pointer presses on a laid-out screen.
 * The constructor puts an empty in-memory store behind the static Prefs and connects input and UI
 * to one scene; the clock stands at 5 May 2026, so a new cycle starts that day with its first cell
 * due. Tests call SignInPanel.Show, step frames until the panel has settled, then tap or measure.
 * Store, clock and language are shared state, which Dispose puts back for the next test.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Input;
using Stomptown.Engine.Storage;
using Stomptown.Engine.UI;
using Stomptown.Game.Persistence;
using Stomptown.Game.Screens.SignIn;
using Stomptown.Game.Util;

namespace Stomptown.Game.Tests.Screens.SignIn;

public sealed class SignInPanelTests : IDisposable
{
    private readonly MemoryKeyValueStore _store = new();
    private readonly TestClock _clock = new(new DateTime(2026, 5, 5, 9, 0, 0));
    private readonly Scene _scene = new("GameScene");
    private readonly ScriptedInputBackend _input = new();

    public SignInPanelTests()
    {
        // Must precede any Show, since the panel reads and writes its cycle through Prefs.
        Prefs.Store = _store;
        _scene.Time.fixedStep = 1f / 60f;
        var input = InputSystem.Of(_scene);
        input.backend = _input;
        var ui = UISystem.Of(_scene);
        ui.UseInput(input);
        ui.SetScreenSize(1024, 576);
    }

    public void Dispose()
    {
        // A fresh store keeps claims made here out of tests that run later.
        Prefs.Store = new MemoryKeyValueStore();
        _clock.Dispose();
        LanguageManager.ResetForTests();
    }

    private void Steps(int frames)
    {
        for (int i = 0; i < frames; i++)
            _scene.Step(0f);
    }

    /// <summary>
    /// Press and release fall in separate frames, so the UI sees the pointer go down and then up.
    /// The centre is read from the current screen rectangle, so the target must have been laid out
    /// by earlier steps.
    /// </summary>
    private void Tap(Component target)
    {
        var centre = target.GetComponent<RectTransform>()!.GetScreenRect().center;
        _input.SetPointer(centre.X, centre.Y, true);
        Steps(1);
        _input.SetPointer(centre.X, centre.Y, false);
        Steps(1);
    }

    [Fact]
    public void TappingTheDueCellOfTheOpenPanelClaimsIt()
    {
        LanguageManager.mLanguage = Language.English;
        var view = SignInPanel.Show(_scene);
        Steps(30);
        Assert.Equal(7, view.cells.Count);
        Assert.Equal("Sign in and receive gifts", view.Title!.text);
        var claims = new List<int>();
        view.m_Action.AddListener((day, _) => claims.Add(day));

        // Cell 5 is four days ahead of the clock, so tapping it must raise nothing; cell 1 is
        // today's and reports day 1.
        Tap(view.cells[4]);
        Assert.Empty(claims);
        Tap(view.cells[0]);
        Assert.Equal([1], claims);
        Assert.Equal("Claimed", view.cells[0].stateText!.text);
        Assert.Equal("Locked", view.cells[4].stateText!.text);
        // Reads the claim back from the stored text, proving it was saved and not merely shown.
        Assert.True(SignViewInfo.ReadCycle(_store.GetString(SignViewInfo.StoreKey))[0].sign);
    }

    [Fact]
    public void CellsDoNotOverlapAndTheCloseButtonHidesThePanel()
    {
        var view = SignInPanel.Show(_scene);
        Steps(30);
        // Seven cells make 21 pairs. Two rectangles overlap when their ranges cross on both axes;
        // the comparisons are strict, so cells that merely share an edge pass.
        var rects = view.cells.Select(c => c.GetComponent<RectTransform>()!.GetScreenRect()).ToList();
        for (int a = 0; a < rects.Count; a++)
            for (int b = a + 1; b < rects.Count; b++)
                Assert.False(rects[a].xMin < rects[b].xMax && rects[b].xMin < rects[a].xMax
                    && rects[a].yMin < rects[b].yMax && rects[b].yMin < rects[a].yMax, $"cells {a + 1} and {b + 1} overlap");

        Tap(view.CloseBtn!.GetComponent<Button>()!);
        Steps(30);
        Assert.False(view.gameObject.activeSelf);

        // Showing again must reuse the hidden panel, back at full scale and still with seven
        // cells; building them a second time would give fourteen.
        Assert.Same(view, SignInPanel.Show(_scene));
        Steps(30);
        Assert.True(view.gameObject.activeSelf);
        Assert.Equal(Vector3.One, view.GroupView!.transform.localScale);
        Assert.Equal(7, view.cells.Count);
    }

    [Fact]
    public void ChineseTitleFollowsTheLanguage()
    {
        LanguageManager.mLanguage = Language.Chinese;
        var view = SignInPanel.Show(_scene);
        Steps(2);
        Assert.Equal("签到领好礼", view.Title!.text);
        Assert.Equal("第1天", view.cells[0].dayText!.text);
    }

    /// <summary>
    /// Landscape matches the height (1) against a reference width of 1024, portrait the width (0)
    /// against 576.
    /// </summary>
    [Theory]
    [InlineData(1024, 576, 1f, 1024f)]
    [InlineData(576, 1024, 0f, 576f)]
    public void CanvasMatchesTheScreensOrientation(int width, int height, float match, float referenceWidth)
    {
        // Changed before Show, replacing the 1024 by 576 set in the constructor.
        UISystem.Of(_scene).SetScreenSize(width, height);
        var view = SignInPanel.Show(_scene);
        Steps(1);
        var canvas = view.GetComponent<Canvas>()!;
        Assert.Equal(match, canvas.matchWidthOrHeight);
        Assert.Equal(referenceWidth, canvas.referenceResolution.X);
    }
}
