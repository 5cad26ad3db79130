/*
 * Checks the meshes, materials and textures of planes and billboards built from code. New objects
 * go into the static `Scene.Active`, and textures are looked up through the static
 * `TextureResources`, so the tests set these first and restore them in `finally`, even when a
 * check fails.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Rendering;
using Stomptown.Game.Util;

namespace Stomptown.Game.Tests.Util;

public sealed class KoPlanesTests
{
    [Fact]
    public void ScriptedPlaneHasTheFourCornersAndTwoTriangles()
    {
        var saved = Scene.Active;
        try
        {
            Scene.Active = new Scene("t");
            var plane = KoUtility.CreatePlane(2f)!;
            Assert.Equal("New_Plane_Fom_Script", plane.name);
            var mesh = plane.GetComponent<MeshFilter>()!.mesh!;
            Assert.Equal("Scripted_Plane_New_Mesh", mesh.name);
            // The argument is half the side length: 2 gives corners at -2 and 2, a square 4 units
            // wide. The two triangles share the diagonal from corner 0 to corner 2.
            Assert.Equal([new Vector3(-2, -2, 0.01f), new Vector3(2, -2, 0.01f), new Vector3(2, 2, 0.01f), new Vector3(-2, 2, 0.01f)], mesh.vertices);
            Assert.Equal([0, 1, 2, 0, 2, 3], mesh.triangles);
            Assert.NotNull(plane.GetComponent<MeshRenderer>());

            var mat = new Material("glow");
            var board = global::KoSharedScripts.Utility.CreateBillboardWithMaterial(mat, 1f)!;
            Assert.Same(mat, board.GetComponent<MeshRenderer>()!.sharedMaterial);
            Assert.False(board.GetComponent<KoBillboard>()!.rotate);
        }
        finally
        {
            Scene.Active = saved;
        }
    }

    [Fact]
    public void TexturedPlaneUsesOnlyTextureResources()
    {
        var saved = Scene.Active;
        var lookup = KoUtility.TextureResources;
        try
        {
            Scene.Active = new Scene("t");
            var tex = new Texture2D(2, 2, "logo");
            // Any name but "logo" yields a string, so the lookup succeeds with the wrong type. The
            // plane is still created then, just without a texture.
            KoUtility.TextureResources = name => name == "logo" ? tex : "not a texture";
            Assert.Same(tex, KoUtility.CreatePlaneWithTexture("logo")!.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture);
            Assert.Null(KoUtility.CreatePlaneWithTexture("text")!.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture);

            // With no active scene the creation fails inside `CreatePlaneWithTexture`, which
            // catches the exception, logs a single entry and returns null, so callers have to
            // expect null.
            Scene.Active = null;
            using var log = Log.Capture();
            Assert.Null(KoUtility.CreatePlaneWithTexture("logo"));
            Assert.StartsWith("KoUtility: CreatePlaneWithTexture(logo) - * Exception occurred:\n", Assert.Single(log.Lines).Text);
        }
        finally
        {
            Scene.Active = saved;
            KoUtility.TextureResources = lookup;
        }
    }
}
