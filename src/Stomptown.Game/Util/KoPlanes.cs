/*
 * Builds square planes as new objects in the active scene. The billboard builder dresses the plain
 * plane, while the textured one makes its own mesh, lying flat in xz, and finds its picture
 * through a lookup held per thread, so that lookup must be installed on the thread that builds.
 * Without an active scene the builders log and return null, so callers must check.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.Diagnostics;

namespace Stomptown.Game.Util;

/// <summary>The scripted planes both utility classes offer.</summary>
internal static class KoPlanes
{
    /// <summary>Finds a texture resource by name; null when there is none. Content code installs the lookup.</summary>
    internal static Func<string, object?> ResourceLookup
    {
        // A thread that has set nothing, or null, gets the lookup that finds nothing, so the
        // result can be called unchecked.
        get => t_ResourceLookup ?? s_None;
        set => t_ResourceLookup = value;
    }

    private static readonly Func<string, object?> s_None = _ => null;
    [ThreadStatic] private static Func<string, object?>? t_ResourceLookup;

    /// <summary>Forgets this thread's lookup.</summary>
    internal static void ResetThread() => t_ResourceLookup = null;

    internal static GameObject? CreatePlane(float size)
    {
        var scene = Scene.Active;
        if (scene == null)
        {
            Log.Warning("CreatePlane: no active scene.");
            return null;
        }
        // Corners lie at plus and minus size in xy, so size is half the side: 2 gives a 4 by 4
        // square.
        var mesh = new Mesh("Scripted_Plane_New_Mesh")
        {
            vertices = [new(-size, -size, 0.01f), new(size, -size, 0.01f), new(size, size, 0.01f), new(-size, size, 0.01f)],
            uv = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)],
            triangles = [0, 1, 2, 0, 2, 3],
        };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        var obj = scene.CreateObject("New_Plane_Fom_Script");
        obj.AddComponent<MeshFilter>().mesh = mesh;
        obj.AddComponent<MeshRenderer>();
        return obj;
    }

    internal static GameObject? CreateBillboardWithMaterial(Material mat, float size)
    {
        var obj = CreatePlane(size);
        if (obj == null)
            return null;
        // While rotate is false KoBillboard.Update returns at once, so the plane keeps its
        // rotation until a caller turns it on.
        obj.AddComponent<KoBillboard>().rotate = false;
        obj.GetComponent<MeshRenderer>()!.sharedMaterial = mat;
        return obj;
    }

    internal static GameObject? CreatePlaneWithTexture(string textureName)
    {
        try
        {
            // Thrown inside the try so that a missing scene is logged and becomes null in the
            // catch below.
            var scene = Scene.Active ?? throw new InvalidOperationException("no active scene");
            var obj = scene.CreateObject("Plane");
            var mesh = new Mesh("Plane")
            {
                vertices = [new(-0.5f, 0f, -0.5f), new(-0.5f, 0f, 0.5f), new(0.5f, 0f, 0.5f), new(0.5f, 0f, -0.5f)],
                uv = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)],
                triangles = [0, 1, 2, 0, 2, 3],
                normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            };
            mesh.RecalculateBounds();
            obj.AddComponent<MeshFilter>().mesh = mesh;
            // A name that finds nothing, or something other than a Texture, leaves mainTexture
            // null; the plane is still made.
            var material = new Material(textureName) { mainTexture = ResourceLookup(textureName) as Texture };
            obj.AddComponent<MeshRenderer>().sharedMaterial = material;
            return obj;
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or IOException)
        {
            Log.Error("KoUtility: CreatePlaneWithTexture(" + textureName + ") - * Exception occurred:\n" + ex.Message + "*");
            return null;
        }
    }
}
