using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;

namespace Stomptown.Game.Content.World;

/// <summary>
/// Puts built meshes on template objects. Every world piece draws with one shared vertex-coloured material, so the
/// renderer batches the whole world into a handful of draw calls.
/// </summary>
internal static class ModelKit
{
    [ThreadStatic] private static Material? s_Pieces;

    /// <summary>The shared material of all world pieces (white tint, colours come from the vertices).</summary>
    public static Material PieceMaterial => s_Pieces ??= new Material("WorldPieces", Shader.DiffuseTint) { color = Color.white };

    /// <summary>Adds a mesh filter and renderer showing <paramref name="builder"/>'s mesh to <paramref name="go"/>.</summary>
    public static void Attach(GameObject go, MeshBuilder builder, bool isStatic, Material? material = null)
    {
        var mesh = builder.ToMesh(go.name);
        go.AddComponent<MeshFilter>().mesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material ?? PieceMaterial;
        r.isStatic = isStatic;
    }

    public static Quaternion Yaw(float degrees) => EulerMath.Yaw(degrees);

    /// <summary>Window bands around a block: a darker glass strip every <paramref name="floor"/> units.</summary>
    public static void Bands(MeshBuilder b, Vector3 baseCenter, float w, float d, float from, float to, float floor, Color glass)
    {
        for (float y = from + floor * 0.5f; y + 0.6f < to; y += floor)
            b.AddBox(baseCenter + new Vector3(0, y, 0), new Vector3(w + 0.3f, floor * 0.4f, d + 0.3f), glass);
    }

    /// <summary>Crenellations along the top of a wall running along x.</summary>
    public static void Battlements(MeshBuilder b, float length, float thickness, float top, Color c)
    {
        int n = Math.Max(2, (int)(length / 4f));
        float step = length / n;
        for (int i = 0; i < n; i += 1)
        {
            if (i % 2 == 1) continue;
            float x = -length / 2f + step * (i + 0.5f);
            b.AddBox(new Vector3(x, top + 1f, 0), new Vector3(step, 2f, thickness + 0.4f), c);
        }
    }
}
