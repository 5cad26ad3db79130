using Stomptown.Engine.Core;

namespace Stomptown.Engine.Rendering;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _mesh;

    /// <summary>The mesh (shared by reference between instances of a template).</summary>
    public Mesh? mesh
    {
        get => _mesh;
        set
        {
            if (_mesh == value) return;
            _mesh = value;
            if (scene == null) return;
            var r = GetComponent<MeshRenderer>();
            if (r != null && r.isStatic && r.isRegistered) RenderRegistry.Of(scene).MarkStaticChanged();
        }
    }

    /// <summary>Same as <see cref="mesh"/>.</summary>
    public Mesh? sharedMesh { get => mesh; set => mesh = value; }
}
