namespace Stomptown.Rendering;

/// <summary>
/// The automatic 3D picture on a GL that draws on the processor: from the work time of recent frames (what a frame
/// took before it waited for its turn) it moves along a ladder — full resolution with edge smoothing (where smoothing
/// is allowed), full resolution, 75 %, 50 % — one rung down while frames stay slower than the target, one up when the
/// rung above would still fit. A step needs a whole window of frames that agree, the step up a clear margin (it
/// assumes the 3D's cost grows with its pixels, and that edge smoothing nearly doubles a frame, as the render bench
/// measures on llvmpipe; both overstate it). It starts at full resolution without smoothing, and the first window
/// after a start is not judged (the code and the tiles are still warming up). A step down that did not make frames
/// faster (the time goes elsewhere: the game's own work, another program) is taken back and the way down stays closed
/// for a while; so does the way up after a step up that had to be taken back, so a machine on the edge does not
/// flicker between two. Only the timings decide: the game's state never depends on it.
/// </summary>
internal sealed class ResolutionGovernor
{
    /// <summary>The rungs' scales, top first; the top rung also smooths edges.</summary>
    public static ReadOnlySpan<int> Levels => [100, 100, 75, 50];

    /// <summary>The rung it starts on: full resolution without edge smoothing.</summary>
    public const int Start = 1;

    /// <summary>Frames judged together (about two seconds at the target).</summary>
    public const int Window = 120;

    /// <summary>Down when the window's median work exceeds this share of the target's frame time.</summary>
    public const double DownAt = 1.05;

    /// <summary>Up when the median work, grown by what the rung above costs, stays under this share of it.</summary>
    public const double UpAt = 0.8;

    /// <summary>What edge smoothing is taken to cost: a frame with it against one without (1.7–1.9 on the render bench).</summary>
    public const double SmoothingCost = 1.9;

    /// <summary>A step down must bring the median under this share of the one that called for it, or it is taken back.</summary>
    public const double Helped = 0.9;

    /// <summary>Frames a way stays closed after a step that way was taken back (about a minute).</summary>
    public const int Closed = 60 * 60;

    private readonly double[] _work = new double[Window];
    private readonly double[] _sorted = new double[Window];
    private int _count, _level = Start, _windows, _closedUp, _closedDown;
    // The median that called for the last step, and which way it went (+1 down, -1 up, 0 none) in the window just before.
    private double _before;
    private int _lastStep;

    /// <summary>The median work of the last window judged, in milliseconds (0 before the first).</summary>
    public double lastMedian { get; private set; }

    /// <summary>Why the last step was taken, for the log.</summary>
    public string lastReason { get; private set; } = "";

    /// <summary>The scale to draw at now, in percent.</summary>
    public int scale => Levels[_level];

    /// <summary>Whether to smooth edges now (only ever when the last report allowed it).</summary>
    public bool smoothing => _level == 0;

    /// <summary>
    /// One frame's work in milliseconds at a target of <paramref name="targetFps"/> frames a second (0: none);
    /// <paramref name="smoothingAllowed"/> is whether the top rung may be used (high quality).
    /// </summary>
    public void Report(double workMs, int targetFps, bool smoothingAllowed = false)
    {
        if (_closedUp > 0) _closedUp--;
        if (_closedDown > 0) _closedDown--;
        // Smoothing no longer allowed (the quality setting): off at once, and what was measured with it is not used.
        if (_level == 0 && !smoothingAllowed)
        {
            _level = Start;
            _count = 0;
            _lastStep = 0;
            lastReason = "edge smoothing is not asked for";
            return;
        }
        if (targetFps <= 0 || !double.IsFinite(workMs) || workMs < 0) return;
        _work[_count++] = workMs;
        if (_count < Window) return;
        _count = 0;
        if (_windows++ == 0) return;
        Array.Copy(_work, _sorted, Window);
        Array.Sort(_sorted);
        double median = _sorted[Window / 2];
        lastMedian = median;
        double budget = 1000.0 / targetFps;
        int step = _lastStep;
        _lastStep = 0;
        if (step > 0 && median > Helped * _before)
        {
            // Less to draw did not help: the picture is not what is slow.
            _level--;
            _closedDown = Closed;
            lastReason = "drawing less did not make frames faster";
            return;
        }
        if (median > DownAt * budget && _level < Levels.Length - 1 && _closedDown == 0)
        {
            // Slow again at once after a step up: this machine sits on the edge.
            if (step < 0) _closedUp = Closed;
            _level++;
            _before = median;
            _lastStep = 1;
            lastReason = "frames missed the target";
            return;
        }
        int top = smoothingAllowed ? 0 : Start;
        if (_level > top && _closedUp == 0)
        {
            double grow = _level == 1 ? SmoothingCost
                : (double)Levels[_level - 1] * Levels[_level - 1] / (Levels[_level] * Levels[_level]);
            if (median * grow < UpAt * budget)
            {
                _level--;
                _lastStep = -1;
                lastReason = "frames have room for more";
            }
        }
    }

    /// <summary>Back to full resolution without smoothing and nothing measured (a changed setting).</summary>
    public void Reset()
    {
        _count = 0;
        _level = Start;
        _windows = 0;
        _closedUp = 0;
        _closedDown = 0;
        _lastStep = 0;
        lastMedian = 0;
    }
}
