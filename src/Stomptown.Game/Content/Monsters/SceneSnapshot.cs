/*
 * Draws a scene into a texture on the CPU. Render sets up the projection and light, then walks the
 * mesh filters: opaque triangles go straight into a SoftRaster, while see-through ones wait in a
 * list. The order matters: opaque meshes write the depth that later passes test against, the
 * waiting triangles follow from far to near, and DrawParticles comes last. Every pass uses the
 * same world-to-screen function and scale, so the layers line up.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Particles;
using Stomptown.Engine.Rendering;

namespace Stomptown.Game.Content.Monsters;

/// <summary>
/// A headless picture of a scene through an orthographic camera, drawn on the CPU: meshes flat shaded by the scene's
/// directional light, snow-shaded materials whitened on their upward faces, see-through meshes blended, particles
/// as squares. Close enough to the game's look to judge silhouettes and effects at the game camera's zoom.
/// </summary>
public static class SceneSnapshot
{
    private static readonly Color Grass = Color.FromHex("#7FB069");

    /// <summary>
    /// Returns a new texture on each call. Shading results may go above 1 on the way, because
    /// SoftRaster clamps each channel only when it writes the texture.
    /// </summary>
    public static Texture2D Render(Scene scene, Camera camera, int width, int height)
    {
        var raster = new SoftRaster(width, height);
        raster.Clear(Grass);
        var view = camera.transform.worldToLocalMatrix;
        // Pixels per world unit: orthographicSize is half the view height, so a height of 200 and
        // a size of 10 give 10. The lower bound of 0.01 keeps a zero size from dividing by zero.
        float scale = height * 0.5f / MathF.Max(0.01f, camera.orthographicSize);
        // Y is subtracted because rows count downwards; camera-space Z is kept as the depth,
        // smaller being nearer.
        var toScreen = new Func<Vector3, Vector3>(p =>
        {
            var v = Vector3.Transform(p, view);
            return new Vector3(width * 0.5f + v.X * scale, height * 0.5f - v.Y * scale, v.Z);
        });
        var light = MainLight(scene);
        var lightDir = light != null ? light.transform.forward : Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        float intensity = light != null ? light.intensity : 0.5f;
        var lightColor = light != null ? light.color : Color.white;
        var camForward = camera.transform.forward;

        var blended = new List<(float depth, Vector3 a, Vector3 b, Vector3 c, Color color)>();
        var filters = new List<MeshFilter>();
        scene.FindObjectsOfType(filters, false);
        foreach (var f in filters)
        {
            if (f.mesh == null || !f.gameObject.activeInHierarchy || !camera.DrawsLayer(f.gameObject.layer)) continue;
            var r = f.gameObject.GetComponent<MeshRenderer>();
            var mat = r?.sharedMaterial;
            if (r == null || mat == null || !r.enabled) continue;
            var world = f.transform.localToWorldMatrix;
            var mesh = f.mesh;
            var v = mesh.vertices;
            var t = mesh.triangles;
            bool unlit = mat.shaderName == Shader.Unlit;
            bool snow = mat.shaderName == Shader.DiffuseSnow;
            float snowBlend = snow ? mat.GetFloat("_BlendAlpha", 0.8f) : 0f;
            bool see = mat.transparent;
            for (int i = 0; i + 2 < mesh.indexCount; i += 3)
            {
                var wa = Vector3.Transform(v[t[i]], world);
                var wb = Vector3.Transform(v[t[i + 1]], world);
                var wc = Vector3.Transform(v[t[i + 2]], world);
                var c32 = mesh.ColorAt(t[i]);
                float alpha = (mesh.ColorAt(t[i]).a + mesh.ColorAt(t[i + 1]).a + mesh.ColorAt(t[i + 2]).a) / (3f * 255f);
                var col = new Color(c32.r / 255f, c32.g / 255f, c32.b / 255f, 1f) * mat.color;
                if (!unlit)
                {
                    var n = Vector3.Cross(wb - wa, wc - wa);
                    float len = n.Length();
                    // A triangle without area has no normal, and dividing by its length would
                    // spread NaN.
                    if (len < 1e-9f) continue;
                    n /= len;
                    // Turning the normal towards the camera lights both sides alike, whatever the
                    // winding.
                    if (Vector3.Dot(n, camForward) > 0f) n = -n;
                    // With the threshold at 0.35, faces tilted up to about 69 degrees from level
                    // count as upward. Whitening comes before lighting, so the snow is shaded too.
                    if (snow && n.Y > 0.35f) col = Color.Lerp(col, Color.FromHex("#F7FAFF"), snowBlend);
                    float lit = 0.55f + 1.1f * intensity * MathF.Max(0f, Vector3.Dot(n, -lightDir));
                    col = new Color(col.r * lit * (0.75f + 0.25f * lightColor.r), col.g * lit * (0.75f + 0.25f * lightColor.g), col.b * lit * (0.75f + 0.25f * lightColor.b), col.a);
                }
                var sa = toScreen(wa);
                var sb = toScreen(wb);
                var sc = toScreen(wc);
                // Vertex alpha alone can also send a triangle of an opaque material to the blended
                // pass.
                if (see || alpha < 0.99f)
                {
                    col.a *= alpha;
                    if (col.a > 0.01f) blended.Add(((sa.Z + sb.Z + sc.Z) / 3f, sa, sb, sc, col));
                    continue;
                }
                raster.Triangle(sa, sb, sc, col, false);
            }
        }
        // Blended triangles write no depth, so only this order, by mean corner depth, layers them
        // properly.
        blended.Sort((x, y) => y.depth.CompareTo(x.depth));
        foreach (var b in blended) raster.Triangle(b.a, b.b, b.c, b.color, true);
        DrawParticles(scene, raster, toScreen, scale);
        return raster.ToTexture("Snapshot");
    }

    /// <summary>
    /// Takes the first directional light found; on null, Render falls back to a fixed direction,
    /// half intensity and white.
    /// </summary>
    private static Light? MainLight(Scene scene)
    {
        var lights = new List<Light>();
        scene.FindObjectsOfType(lights, false);
        foreach (var l in lights) if (l.type == LightType.Directional) return l;
        return null;
    }

    private static void DrawParticles(Scene scene, SoftRaster raster, Func<Vector3, Vector3> toScreen, float scale)
    {
        var systems = new List<ParticleSystem>();
        scene.FindObjectsOfType(systems, false);
        foreach (var ps in systems)
        {
            var particles = ps.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                var p = particles[i];
                // Moving the square one unit nearer keeps particles that touch a surface from
                // being hidden by it, and the minimum half size of one pixel keeps tiny ones
                // visible.
                raster.Square(toScreen(p.position) - new Vector3(0f, 0f, 1f), MathF.Max(1f, p.size * scale * 0.5f), p.color);
            }
        }
    }
}
