/*
 * Captures a transform's matrix and rotation together, so ParticleSystem turns gravity, emits and
 * converts local particles to world space against one unchanging placement.
 */
using System.Numerics;
using Stomptown.Engine.Core;

namespace Stomptown.Engine.Particles;

/// <summary>The emitter's world placement, read once per simulation step.</summary>
internal readonly struct EmitterFrame
{
    public readonly Matrix4x4 matrix;
    public readonly Quaternion rotation;
    public readonly Vector3 position;

    private EmitterFrame(Matrix4x4 matrix, Quaternion rotation)
    {
        this.matrix = matrix;
        this.rotation = rotation;
        // System.Numerics treats vectors as rows, so the translation sits in the matrix's fourth
        // row, not its fourth column.
        position = new Vector3(matrix.M41, matrix.M42, matrix.M43);
    }

    public static EmitterFrame Of(Transform t) => new(t.localToWorldMatrix, t.rotation);
}
