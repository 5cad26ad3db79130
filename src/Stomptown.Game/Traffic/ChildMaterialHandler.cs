using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;

namespace Stomptown.Game.Traffic;

/// <summary>
/// Sits beside one renderer of a vehicle and swaps it between the look it had when the handler was attached and
/// the burnt-out look of a wreck.
/// </summary>
public sealed class ChildMaterialHandler : Component
{
    /// <summary>The renderer's shared material when the handler was attached.</summary>
    public Material? StartMaterial;

    private MeshRenderer? m_Renderer;
    private Material[]? m_StartMaterials;
    private Material[]? m_DarkMaterials;
    private Material? m_DarkFor;

    /// <summary>Attaches a handler to <paramref name="renderer"/>'s object, remembering its current materials.</summary>
    public static ChildMaterialHandler Attach(MeshRenderer renderer)
    {
        var h = renderer.gameObject.AddComponent<ChildMaterialHandler>();
        h.m_Renderer = renderer;
        h.StartMaterial = renderer.sharedMaterial;
        h.m_StartMaterials = renderer.materials;
        return h;
    }

    /// <summary>Shows <paramref name="darkMaterial"/> on the renderer.</summary>
    public void SetToDestroyedMaterial(Material? darkMaterial)
    {
        var r = Renderer();
        if (r == null || darkMaterial == null) return;
        PrepareDestroyedMaterial(darkMaterial);
        if (r.materials != m_DarkMaterials) r.materials = m_DarkMaterials!;
    }

    /// <summary>Makes the renderer's material list for <paramref name="darkMaterial"/> ahead of the first wreck, so
    /// that an explosion allocates nothing.</summary>
    public void PrepareDestroyedMaterial(Material? darkMaterial)
    {
        if (darkMaterial == null || (m_DarkMaterials != null && m_DarkFor == darkMaterial)) return;
        m_DarkMaterials = new[] { darkMaterial };
        m_DarkFor = darkMaterial;
    }

    /// <summary>Puts the remembered materials back.</summary>
    public void SetToStartMaterial()
    {
        var r = Renderer();
        if (r == null) return;
        if (m_StartMaterials == null || m_StartMaterials.Length == 0 || m_StartMaterials[0] != StartMaterial)
            m_StartMaterials = StartMaterial == null ? Array.Empty<Material>() : new[] { StartMaterial };
        if (r.materials != m_StartMaterials) r.materials = m_StartMaterials;
    }

    private MeshRenderer? Renderer()
    {
        if (m_Renderer == null || m_Renderer.isDestroyed || m_Renderer.gameObject != gameObject)
            m_Renderer = GetComponent<MeshRenderer>();
        return m_Renderer;
    }
}
