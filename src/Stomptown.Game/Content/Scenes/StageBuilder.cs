using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Game.Core;

namespace Stomptown.Game.Content.Scenes;

/// <summary>
/// The game scene's stage: the warm main light, the camera rig looking north and down at the monster, the
/// one-frame screenshot camera that takes the death photo, and a plain ground while no world is built.
/// </summary>
public static class StageBuilder
{
    /// <summary>Pitch of the game camera; the rig follows the monster without turning.</summary>
    public const float CameraPitch = 50f;
    public const float CameraDistance = 300f;

    public static Light CreateLight(Transform parent)
    {
        var go = new GameObject("GameLight", parent);
        var light = go.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = Color.FromHex("#FFE8C2");
        light.intensity = 1f;
        light.shadows = LightShadows.Hard;
        go.transform.localRotation = EulerMath.FromEuler(new Vector3(25f, 310f, 0f));
        return light;
    }

    public static GameObject CreateCameraRig(Transform parent, out Camera gameCamera, out GameObject screenShotCamera)
    {
        var rig = new GameObject("CameraHolder", parent);
        gameCamera = CreateCamera(rig.transform, "GameCamera");
        gameCamera.orthographicSize = 30f;
        gameCamera.depth = 0f;
        gameCamera.cullingMask = ~(1 << GameLayers.UI_LAYER | 1 << GameLayers.CHARACTER_SELECT_LAYER);
        var shot = CreateCamera(rig.transform, "ScreenShotCamera");
        shot.orthographicSize = 25f;
        shot.depth = -1f;
        shot.cullingMask = gameCamera.cullingMask;
        shot.targetTexture = new RenderTexture(640, 360, "DeathPhoto");
        shot.gameObject.SetActive(false);
        screenShotCamera = shot.gameObject;
        return rig;
    }

    private static Camera CreateCamera(Transform rig, string name)
    {
        var go = new GameObject(name, rig);
        var rotation = EulerMath.FromEuler(new Vector3(CameraPitch, 0f, 0f));
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        go.transform.SetLocalPositionAndRotation(-forward * CameraDistance, rotation);
        var cam = go.AddComponent<Camera>();
        cam.orthographic = true;
        cam.nearClipPlane = 1f;
        cam.farClipPlane = 1000f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Color.FromHex("#7FB069");
        return cam;
    }

    /// <summary>A ground that travels with the camera, so the monster always has grass under its feet.</summary>
    public static GameObject CreateFallbackGround(Transform rig)
    {
        var go = new GameObject("FallbackGround", rig);
        go.layer = GameLayers.GROUND_LAYER;
        go.transform.localPosition = new Vector3(0f, -0.05f, 0f);
        var b = new MeshBuilder();
        b.AddPlane(Vector3.Zero, 1200f, 1200f, Color.FromHex("#7FB069"));
        go.AddComponent<MeshFilter>().mesh = b.ToMesh("FallbackGround");
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material("Grass", Shader.DiffuseTint) { color = Color.white };
        r.castShadows = false;
        return go;
    }
}
