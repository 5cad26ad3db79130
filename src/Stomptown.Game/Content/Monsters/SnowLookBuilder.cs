using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Particles;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.Services;
using Stomptown.Game.Effects;

namespace Stomptown.Game.Content.Monsters;

/// <summary>The pieces the material manager switches for snow monsters: the snow overlay texture and the falling snow.</summary>
public static class SnowLookBuilder
{
    /// <summary>A tiling snow texture: white with faint blue-grey drifts, made from <paramref name="seed"/>.</summary>
    public static Texture2D SnowTexture(ulong seed = 7, int size = 64)
    {
        var tex = new Texture2D(size, size, "Snow") { filter = true };
        var random = new GameRandom(seed);
        var white = new Color32(250, 252, 255, 255);
        tex.Fill(white);
        for (int i = 0; i < size * 3; i++)
        {
            int x = random.Range(0, size), y = random.Range(0, size);
            byte v = (byte)random.Range(215, 240);
            tex.SetPixel(x, y, new Color32(v, (byte)(v + 8), 255, 255));
        }
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// Falling snow as a child of <paramref name="follow"/> (the game camera or its rig), so it always fills the
    /// view; inactive until the material manager switches snow on.
    /// </summary>
    public static GameObject Snowfall(Transform follow)
    {
        var go = new GameObject("Snowfall", follow);
        go.transform.localPosition = new Vector3(0f, 40f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.looping = true;
        ps.main.startLifetime = new FloatRange(4f, 6f);
        ps.main.startSpeed = new FloatRange(6f, 10f);
        ps.main.startSize = new FloatRange(0.5f, 1.1f);
        ps.main.startColor = new ColorRange(Color.white, Color.FromHex("#E3F2FF"));
        ps.main.simulationSpace = ParticleSimulationSpace.World;
        ps.main.maxParticles = 600;
        ps.emission.rateOverTime = 120f;
        ps.shape.kind = ParticleEmitShape.Box;
        ps.shape.boxSize = new Vector3(160f, 1f, 160f);
        // The box opens towards +y; turn it over so the flakes fall.
        ps.shape.rotation = new Vector3(180f, 0f, 0f);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// The scene's material manager over <paramref name="gameMaterials"/> (the shared world materials), with the snow
    /// texture and the falling snow following <paramref name="follow"/>; the monsters' snow switch is routed to it.
    /// </summary>
    public static MaterialManager CreateMaterialManager(Scene scene, Transform follow, params Material[] gameMaterials)
    {
        var mm = new GameObject("MaterialManager", scene).AddComponent<MaterialManager>();
        mm.gameMaterials = gameMaterials;
        mm.snowTexture = SnowTexture();
        mm.snowParticleManager = Snowfall(follow);
        GameHooks.SetSnow = static on =>
        {
            var manager = MaterialManager.Instance;
            if (manager == null) return;
            if (on) manager.EnableSnow();
            else manager.DisableSnow();
        };
        return mm;
    }
}
