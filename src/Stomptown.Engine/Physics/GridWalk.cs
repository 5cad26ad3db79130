using System.Numerics;

namespace Stomptown.Engine.Physics;

/// <summary>
/// Walks the x/z cells a ray crosses, in order (a 2D DDA); <c>tExit</c> is the ray distance at which it
/// leaves the current cell, so a caller can stop once its nearest hit is closer than that.
/// </summary>
internal struct GridWalk
{
    private int _cx, _cz;
    private readonly int _stepX, _stepZ;
    private float _tMaxX, _tMaxZ;
    private readonly float _tDeltaX, _tDeltaZ;
    private readonly float _length;
    private bool _started;
    private bool _done;

    public GridWalk(SpatialGrid grid, Vector3 origin, Vector3 dir, float length)
    {
        float cs = grid.cellSize;
        _cx = grid.Cell(origin.X);
        _cz = grid.Cell(origin.Z);
        _length = length;
        _started = false;
        _done = false;
        Axis(origin.X, dir.X, _cx, cs, out _stepX, out _tMaxX, out _tDeltaX);
        Axis(origin.Z, dir.Z, _cz, cs, out _stepZ, out _tMaxZ, out _tDeltaZ);
    }

    private static void Axis(float o, float d, int c, float cs, out int step, out float tMax, out float tDelta)
    {
        if (d > 1e-9f)
        {
            step = 1;
            tMax = ((c + 1) * cs - o) / d;
            tDelta = cs / d;
        }
        else if (d < -1e-9f)
        {
            step = -1;
            tMax = (c * cs - o) / d;
            tDelta = -cs / d;
        }
        else
        {
            step = 0;
            tMax = float.PositiveInfinity;
            tDelta = float.PositiveInfinity;
        }
    }

    public bool Next(out int cx, out int cz, out float tExit)
    {
        if (_done) { cx = cz = 0; tExit = 0f; return false; }
        if (_started)
        {
            if (_tMaxX < _tMaxZ) { _cx += _stepX; _tMaxX += _tDeltaX; }
            else { _cz += _stepZ; _tMaxZ += _tDeltaZ; }
        }
        _started = true;
        cx = _cx;
        cz = _cz;
        tExit = MathF.Min(_tMaxX, _tMaxZ);
        if (tExit >= _length) _done = true;
        return true;
    }
}
