using Stomptown.Engine.Core;

namespace Stomptown.Engine.UI;

/// <summary>Fades and locks a whole subtree: alpha multiplies every graphic below, and the flags gate interaction.</summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Opacity multiplied into every graphic below (0 also stops them catching the pointer).</summary>
    public float alpha { get; set; } = 1f;

    /// <summary>When false, buttons and fields below do not react.</summary>
    public bool interactable { get; set; } = true;

    /// <summary>When false, graphics below let the pointer through.</summary>
    public bool blocksRaycasts { get; set; } = true;

    /// <summary>When true, groups above this one are ignored.</summary>
    public bool ignoreParentGroups { get; set; }
}
