using System.Numerics;

namespace Stomptown.Engine.Core;

/// <summary>
/// Position, rotation and scale of a <see cref="GameObject"/> in a left-handed, y-up world
/// (x east, z north). A positive yaw turns +z towards +x; Euler angles apply z, then x, then y.
/// World values are cached and recomputed only when this transform or an ancestor changed.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;
    private int _version;
    private Quaternion _steadyRotation = Quaternion.Identity;
    private bool _hasSteady;

    internal Transform(GameObject owner) => gameObject = owner;

    /// <summary>The object this transform belongs to.</summary>
    public GameObject gameObject { get; }

    /// <summary>Parent transform, or null for a root.</summary>
    public Transform? parent => _parent;

    /// <summary>Number of direct children.</summary>
    public int childCount => _children.Count;

    /// <summary>Increases whenever this transform's world matrix may have changed (used by caches such as the physics grid).</summary>
    public int version { get { EnsureWorld(); return _version; } }

    /// <summary>
    /// Makes room for this many direct children, so pieces hung under this transform later do not grow its list
    /// (holders that are filled and emptied during play call it when they are made).
    /// </summary>
    public void ReserveChildren(int count)
    {
        if (_children.Capacity < count) _children.Capacity = count;
    }

    /// <summary>Direct child by index, in order.</summary>
    public Transform GetChild(int index) => _children[index];

    /// <summary>Finds a direct child by name, or null.</summary>
    public Transform? Find(string name)
    {
        for (int i = 0; i < _children.Count; i++)
            if (_children[i].gameObject.name == name) return _children[i];
        return null;
    }

    /// <summary>Finds a descendant (depth first, this object excluded) by name, or null.</summary>
    public Transform? FindDeep(string name)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            if (c.gameObject.name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>Local position relative to the parent.</summary>
    public Vector3 localPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }

    /// <summary>Local rotation relative to the parent.</summary>
    public Quaternion localRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); _hasSteady = false; MarkDirty(); } }

    /// <summary>Local scale.</summary>
    public Vector3 localScale { get => _localScale; set { _localScale = value; MarkDirty(); } }

    /// <summary>Local Euler angles in degrees (z, then x, then y).</summary>
    public Vector3 localEulerAngles { get => EulerMath.ToEuler(_localRotation); set => localRotation = EulerMath.FromEuler(value); }

    /// <summary>World position.</summary>
    public Vector3 position
    {
        get { EnsureWorld(); return new Vector3(_localToWorld.M41, _localToWorld.M42, _localToWorld.M43); }
        set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion rotation
    {
        get { EnsureWorld(); return _worldRotation; }
        set => localRotation = _parent == null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    /// <summary>World Euler angles in degrees.</summary>
    public Vector3 eulerAngles { get => EulerMath.ToEuler(rotation); set => rotation = EulerMath.FromEuler(value); }

    /// <summary>Approximate world scale (product of local scales up the hierarchy).</summary>
    public Vector3 lossyScale => _parent == null ? _localScale : _parent.lossyScale * _localScale;

    /// <summary>Local-to-world matrix (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 localToWorldMatrix { get { EnsureWorld(); return _localToWorld; } }

    /// <summary>World-to-local matrix.</summary>
    public Matrix4x4 worldToLocalMatrix
    {
        get { Matrix4x4.Invert(localToWorldMatrix, out var inv); return inv; }
    }

    /// <summary>World +z axis.</summary>
    public Vector3 forward { get => Vector3.Transform(Vector3.UnitZ, rotation); set => rotation = EulerMath.LookRotation(value, Vector3.UnitY); }

    /// <summary>World +x axis.</summary>
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    /// <summary>World +y axis.</summary>
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>Sets local position and rotation in one go.</summary>
    public void SetLocalPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        _localPosition = pos;
        _localRotation = Quaternion.Normalize(rot);
        _hasSteady = false;
        MarkDirty();
    }

    /// <summary>Sets world position and rotation in one go.</summary>
    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        rotation = rot;
        position = pos;
    }

    /// <summary>Local point to world.</summary>
    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);

    /// <summary>World point to local.</summary>
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);

    /// <summary>Local direction to world (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);

    /// <summary>World direction to local (rotation only).</summary>
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    /// <summary>Local vector to world (rotation and scale, no translation).</summary>
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);

    /// <summary>Moves by a translation in self (local axes) or world space.</summary>
    public void Translate(Vector3 t, Space space = Space.Self)
    {
        if (space == Space.World) position += t;
        else position += TransformDirection(t);
    }

    /// <summary>Rotates by Euler angles in degrees, about local axes (self) or world axes.</summary>
    public void Rotate(Vector3 euler, Space space = Space.Self)
    {
        var q = EulerMath.FromEuler(euler);
        if (space == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    /// <summary>
    /// Turns by Euler angles about the local axes as <see cref="Rotate(Vector3, Space)"/> does, as decoration: the
    /// rotation the transform had before its first such turn stays its <see cref="steadyRotation"/>, which is what a
    /// player who asked for reduced motion is shown. Setting the rotation outright ends it.
    /// </summary>
    public void Spin(Vector3 euler)
    {
        if (!_hasSteady)
        {
            _steadyRotation = _localRotation;
            _hasSteady = true;
        }
        _localRotation = Quaternion.Normalize(_localRotation * EulerMath.FromEuler(euler));
        MarkDirty();
    }

    /// <summary>Makes <paramref name="rest"/> the rotation drawn while motion is reduced, until the rotation is next set outright.</summary>
    public void SetSteadyRotation(Quaternion rest)
    {
        _steadyRotation = Quaternion.Normalize(rest);
        _hasSteady = true;
    }

    /// <summary>
    /// Sets the world rotation as physics turns a body: a rest pose given with <see cref="SetSteadyRotation"/> (a
    /// wreck tumbling through the air) stays what is drawn while motion is reduced.
    /// </summary>
    internal void SetRotationKeepingRest(Quaternion world)
    {
        bool had = _hasSteady;
        rotation = world;
        _hasSteady = had;
    }

    /// <summary>True while the transform turns as decoration (see <see cref="Spin"/>).</summary>
    public bool hasSteadyRotation => _hasSteady;

    /// <summary>The local rotation drawn while motion is reduced: the rest pose of a decorative turn, else the rotation itself.</summary>
    public Quaternion steadyRotation => _hasSteady ? _steadyRotation : _localRotation;

    /// <summary>
    /// The local-to-world matrix the picture uses: <see cref="localToWorldMatrix"/>, or with
    /// <paramref name="reducedMotion"/> the same with every decorative turn on the way to the root left out.
    /// The game's state never changes for it; only the picture does.
    /// </summary>
    public Matrix4x4 DrawnLocalToWorld(bool reducedMotion)
    {
        if (!reducedMotion) return localToWorldMatrix;
        Transform? top = null;
        for (var p = this; p != null; p = p._parent)
            if (p._hasSteady) top = p;
        if (top == null) return localToWorldMatrix;
        var m = Matrix4x4.Identity;
        for (var p = this; p != null; p = p._parent)
        {
            var r = p._hasSteady ? p._steadyRotation : p._localRotation;
            m *= Matrix4x4.CreateScale(p._localScale) * Matrix4x4.CreateFromQuaternion(r) * Matrix4x4.CreateTranslation(p._localPosition);
            if (p == top) break;
        }
        return top._parent == null ? m : m * top._parent.localToWorldMatrix;
    }

    /// <summary>Rotates about an axis by degrees.</summary>
    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * EulerMath.Deg2Rad);
        if (space == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    /// <summary>Turns so that forward points at the target.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    /// <summary>Turns so that forward points at the target with the given up hint.</summary>
    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - position;
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = EulerMath.LookRotation(dir, worldUp);
    }

    /// <summary>Reparents; keeps world pose when <paramref name="worldPositionStays"/>.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");
        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }
        _parent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);
        gameObject.OnParentChanged();
        if (worldPositionStays)
        {
            rotation = wr;
            position = wp;
            var ps = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDiv(ws.X, ps.X), SafeDiv(ws.Y, ps.Y), SafeDiv(ws.Z, ps.Z));
        }
        MarkDirty();
    }

    /// <summary>Index among the parent's children.</summary>
    public int GetSiblingIndex() => _parent == null ? 0 : _parent._children.IndexOf(this);

    /// <summary>Moves this transform to the end of the parent's child list.</summary>
    public void SetAsLastSibling()
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        _parent._children.Add(this);
    }

    /// <summary>True when this transform is <paramref name="other"/> or below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    private void EnsureWorld()
    {
        if (!_dirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent != null)
        {
            _parent.EnsureWorld();
            _localToWorld = local * _parent._localToWorld;
            _worldRotation = Quaternion.Normalize(_parent._worldRotation * _localRotation);
        }
        else
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        _dirty = false;
        _version++;
    }

    internal void CopyLocalFrom(Transform src)
    {
        _localPosition = src._localPosition;
        _localRotation = src._localRotation;
        _steadyRotation = src._steadyRotation;
        _hasSteady = src._hasSteady;
        _localScale = src._localScale;
        MarkDirty();
    }
}
