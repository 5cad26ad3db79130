/*
 * Draws a scene's meshes into an RGB byte array without a graphics device. Render clears the
 * buffers, derives the view from the camera and passes each nearby mesh to DrawMesh, which shades
 * a triangle with one colour and projects it through Screen. Raster then fills the covered pixels,
 * with the depth buffer deciding which surface shows. Depth and colour buffers are shared by these
 * steps and keep the size given to the constructor.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;

namespace Stomptown.LevelTool;

/// <summary>
/// A small software renderer for previews of the level data: draws every mesh renderer of a scene through an
/// orthographic camera with a z-buffer and flat diffuse light, the way the game camera frames the world.
/// It is an authoring aid, not the game's renderer.
/// </summary>
internal sealed class PreviewRenderer
{
    private readonly int _w, _h;
    private readonly float[] _depth;
    private readonly float[] _rgb;

    public PreviewRenderer(int width, int height)
    {
        _w = width;
        _h = height;
        _depth = new float[width * height];
        _rgb = new float[width * height * 3];
    }

    public byte[] Render(Scene scene, Camera camera, Light light, Color ambient, float cullRadius, Vector3 around)
    {
        // The buffers are reused between calls, so each picture starts from the farthest depth and
        // the background colour.
        Array.Fill(_depth, float.MaxValue);
        var bg = camera.backgroundColor;
        for (int i = 0; i < _w * _h; i++) { _rgb[i * 3] = bg.r; _rgb[i * 3 + 1] = bg.g; _rgb[i * 3 + 2] = bg.b; }

        var view = camera.transform.worldToLocalMatrix;
        float halfH = camera.orthographicSize;
        // Half the view width follows from the image shape: size 30 at 1280 x 720 gives 30 * 1280
        // / 720 = 53.3 world units.
        float halfW = halfH * _w / _h;
        // The light shines along its forward axis; the negated direction points from a surface
        // back to it, as the diffuse term needs.
        var toLight = -Vector3.Normalize(light.transform.forward);
        var renderers = new List<MeshRenderer>();
        scene.FindObjectsOfType(renderers);
        foreach (var r in renderers)
        {
            var mesh = r.mesh;
            if (mesh == null || r.sharedMaterial == null) continue;
            var model = r.transform.localToWorldMatrix;
            // System.Numerics keeps the translation in the fourth row. The distance test uses this
            // origin alone, so a large mesh centred outside the radius is left out whole.
            var origin = new Vector3(model.M41, model.M42, model.M43);
            if (Vector3.Distance(origin, around) > cullRadius) continue;
            var tint = r.sharedMaterial.color;
            DrawMesh(mesh, model, view, halfW, halfH, toLight, light, ambient, tint);
        }

        var bytes = new byte[_w * _h * 3];
        for (int i = 0; i < bytes.Length; i++)
        {
            // Linear light to display: a plain gamma lift keeps the palette close to its sRGB values.
            float v = MathF.Pow(Math.Clamp(_rgb[i], 0f, 1f), 1f);
            // Adding 0.5 rounds to the nearest step: 0.5 becomes 128, and 1 stays 255.
            bytes[i] = (byte)(v * 255f + 0.5f);
        }
        return bytes;
    }

    private void DrawMesh(Mesh mesh, Matrix4x4 model, Matrix4x4 view, float halfW, float halfH, Vector3 toLight,
        Light light, Color ambient, Color tint)
    {
        var v = mesh.vertices;
        var tris = mesh.triangles;
        Matrix4x4.Invert(model, out var inv);
        // The inverse transpose keeps normals perpendicular to their surface when the model is
        // scaled unevenly.
        var normalM = Matrix4x4.Transpose(inv);
        // Vectors are rows here, so the model matrix stands first and the view is applied after
        // it.
        var mv = model * view;
        for (int t = 0; t + 2 < mesh.indexCount; t += 3)
        {
            int a = tris[t], b = tris[t + 1], c = tris[t + 2];
            var wa = Vector3.Transform(v[a], model);
            var wb = Vector3.Transform(v[b], model);
            var wc = Vector3.Transform(v[c], model);
            var n = Vector3.Cross(wb - wa, wc - wa);
            // A triangle with no area has no normal, and normalizing a zero vector would give NaN
            // colours.
            if (n.LengthSquared() < 1e-12f) continue;
            n = Vector3.Normalize(n);
            var meshN = Vector3.Normalize(Vector3.TransformNormal(mesh.NormalAt(a), normalM));
            // The face normal depends on the winding. Turning it towards the mesh's own normal at
            // the first corner lights the face properly for either order.
            if (Vector3.Dot(n, meshN) < 0f) n = -n;
            float diffuse = MathF.Max(0f, Vector3.Dot(n, toLight)) * light.intensity;
            var col = mesh.ColorAt(a).ToColor();
            // One colour serves the whole triangle, taken from its first corner. The two weights
            // can pass 1 together (0.6 + 0.62 under full white light); Render clamps that later.
            float r = col.r * tint.r * (0.6f * ambient.r + 0.62f * diffuse * light.color.r);
            float g = col.g * tint.g * (0.6f * ambient.g + 0.62f * diffuse * light.color.g);
            float bl = col.b * tint.b * (0.6f * ambient.b + 0.62f * diffuse * light.color.b);
            var pa = Vector3.Transform(v[a], mv);
            var pb = Vector3.Transform(v[b], mv);
            var pc = Vector3.Transform(v[c], mv);
            Raster(Screen(pa, halfW, halfH), Screen(pb, halfW, halfH), Screen(pc, halfW, halfH), r, g, bl);
        }
    }

    /// <summary>
    /// Maps -halfW..halfW to 0.._w, and flips Y so that +halfH lands on row 0 at the top. Z stays
    /// the view depth.
    /// </summary>
    private Vector3 Screen(Vector3 p, float halfW, float halfH) =>
        new((p.X / halfW * 0.5f + 0.5f) * _w, (0.5f - p.Y / halfH * 0.5f) * _h, p.Z);

    private void Raster(Vector3 a, Vector3 b, Vector3 c, float r, float g, float bl)
    {
        // The bounding box is cut to the image, which keeps the buffer indices valid; a triangle
        // wholly outside ends with a minimum above its maximum.
        int minX = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int maxX = Math.Min(_w - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int minY = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int maxY = Math.Min(_h - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        if (minX > maxX || minY > maxY) return;
        float area = Edge(a, b, c.X, c.Y);
        if (MathF.Abs(area) < 1e-6f) return;
        for (int y = minY; y <= maxY; y++)
        {
            // Coverage is sampled at the pixel's centre.
            float py = y + 0.5f;
            for (int x = minX; x <= maxX; x++)
            {
                float px = x + 0.5f;
                // Barycentric weights: w0 is 1 at corner a and 0 on the edge b-c. Dividing by the
                // signed area makes them positive inside for both windings, so back faces are
                // drawn too.
                float w0 = Edge(b, c, px, py) / area;
                float w1 = Edge(c, a, px, py) / area;
                float w2 = 1f - w0 - w1;
                if (w0 < 0f || w1 < 0f || w2 < 0f) continue;
                // Under an orthographic view depth is linear across the triangle, so plain
                // weighting is exact.
                float z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
                int i = y * _w + x;
                // Smaller depth is nearer. At equal depth the surface drawn first stays.
                if (z >= _depth[i]) continue;
                _depth[i] = z;
                _rgb[i * 3] = r;
                _rgb[i * 3 + 1] = g;
                _rgb[i * 3 + 2] = bl;
            }
        }
    }

    /// <summary>
    /// Twice the signed area of a, b and the point: for a = (0, 0), b = (4, 0) and the point (0, 3)
    /// it is 4 * 3 = 12. The sign tells the side of the edge.
    /// </summary>
    private static float Edge(Vector3 a, Vector3 b, float x, float y) => (b.X - a.X) * (y - a.Y) - (b.Y - a.Y) * (x - a.X);
}
