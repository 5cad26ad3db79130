using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;

namespace Stomptown.Game.Effects;

/// <summary>
/// Switches the shared world materials between their normal look and snow cover, and the falling snow with them.
/// Because the materials themselves change, pieces created later pick up the current look too.
/// </summary>
public sealed class MaterialManager : Component
{
    /// <summary>How much of the snow texture covers the surfaces.</summary>
    public const float SnowBlend = 0.8f;

    public const string SnowTextureProperty = "_SnowTexture";
    public const string BlendAlphaProperty = "_BlendAlpha";

    [ThreadStatic] private static MaterialManager? m_Instance;

    /// <summary>Forgets this thread's material manager (a new game thread starts without one).</summary>
    internal static void ResetThread() => m_Instance = null;


    public GameObject? snowParticleManager;
    public Texture? snowTexture;
    public Material[] gameMaterials = Array.Empty<Material>();

    /// <summary>The registered manager, or null before one has woken.</summary>
    public static MaterialManager? Instance => m_Instance != null && !m_Instance.isDestroyed ? m_Instance : null;

    protected override void Awake() => m_Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(m_Instance, this)) m_Instance = null;
    }

    public void EnableSnow()
    {
        for (int i = 0; i < gameMaterials.Length; i++)
        {
            var mat = gameMaterials[i];
            if (mat == null) continue;
            mat.shaderName = Shader.DiffuseSnow;
            mat.SetTexture(SnowTextureProperty, snowTexture);
            mat.SetFloat(BlendAlphaProperty, SnowBlend);
        }
        snowParticleManager?.SetActive(true);
    }

    public void DisableSnow()
    {
        for (int i = 0; i < gameMaterials.Length; i++)
        {
            var mat = gameMaterials[i];
            if (mat == null) continue;
            mat.shaderName = Shader.DiffuseTint;
        }
        snowParticleManager?.SetActive(false);
    }
}
