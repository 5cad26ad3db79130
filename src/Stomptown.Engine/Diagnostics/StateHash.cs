using System.Numerics;
using Stomptown.Engine.Core;

namespace Stomptown.Engine.Diagnostics;

/// <summary>
/// A 64-bit fingerprint of state (FNV-1a over the exact bits of each value, in the order added). Two runs that
/// agree on every value added agree on the hash in any process on any machine, unlike <c>string.GetHashCode</c>,
/// which changes from process to process. Floats are hashed by their bits, so 0 and -0 differ, as they may in a run.
/// </summary>
public struct StateHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    private ulong m_Value;
    private bool m_Started;

    /// <summary>The hash of everything added so far.</summary>
    public readonly ulong Value => m_Started ? m_Value : Offset;

    /// <summary>Adds 64 bits.</summary>
    public void Add(ulong v)
    {
        if (!m_Started)
        {
            m_Value = Offset;
            m_Started = true;
        }
        for (int i = 0; i < 8; i++)
        {
            m_Value ^= (byte)(v >> (8 * i));
            m_Value *= Prime;
        }
    }

    /// <summary>Adds 64 bits.</summary>
    public void Add(long v) => Add((ulong)v);

    /// <summary>Adds 32 bits.</summary>
    public void Add(int v) => Add((ulong)(uint)v);

    /// <summary>Adds a flag.</summary>
    public void Add(bool v) => Add(v ? 1UL : 0UL);

    /// <summary>Adds a float by its bits.</summary>
    public void Add(float v) => Add((ulong)(uint)BitConverter.SingleToInt32Bits(v));

    /// <summary>Adds a double by its bits.</summary>
    public void Add(double v) => Add((ulong)BitConverter.DoubleToInt64Bits(v));

    /// <summary>Adds a vector's three floats.</summary>
    public void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    /// <summary>Adds a rotation's four floats.</summary>
    public void Add(Quaternion q)
    {
        Add(q.X);
        Add(q.Y);
        Add(q.Z);
        Add(q.W);
    }

    /// <summary>Adds a text by its characters and length (null differs from empty).</summary>
    public void Add(string? s)
    {
        if (s == null)
        {
            Add(-1);
            return;
        }
        Add(s.Length);
        for (int i = 0; i < s.Length; i++) Add((int)s[i]);
    }

    /// <summary>
    /// Adds a scene: its clock, then every object in creation order of the roots, depth first — name, active flag,
    /// layer, local position, rotation and scale, and the state of its components that keep state of their own
    /// (<see cref="IHashedState"/>, such as a particle system's random stream) — idle pooled objects included,
    /// templates not.
    /// </summary>
    public void Add(Scene scene)
    {
        Add(scene.Time.frameCount);
        Add(scene.Time.timeAsDouble);
        Add(scene.Time.timeScale);
        var roots = scene.roots;
        Add(roots.Count);
        for (int i = 0; i < roots.Count; i++) Add(roots[i].transform);
    }

    private void Add(Transform t)
    {
        var go = t.gameObject;
        Add(go.name);
        Add(go.activeSelf);
        Add(go.layer);
        Add(t.localPosition);
        Add(t.localRotation);
        Add(t.localScale);
        var components = go.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IHashedState hashed) hashed.AddStateTo(ref this);
        int n = t.childCount;
        Add(n);
        for (int i = 0; i < n; i++) Add(t.GetChild(i));
    }
}
