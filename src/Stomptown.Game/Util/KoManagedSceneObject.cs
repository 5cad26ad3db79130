using Stomptown.Engine.Core;

namespace Stomptown.Game.Util;

/// <summary>A handle that caches a scene object and its transform so hot code does not look them up again.</summary>
public sealed class KoManagedSceneObject
{
    private GameObject? m_GameObject;
    private Transform? m_Transform;

    /// <summary>Caches <paramref name="obj"/> and its transform.</summary>
    public KoManagedSceneObject(GameObject obj)
    {
        m_GameObject ??= obj;
        m_Transform = m_GameObject.transform;
    }

    /// <summary>The cached object.</summary>
    public GameObject gameObject => m_GameObject!;

    /// <summary>The cached transform.</summary>
    public Transform transform => m_Transform!;

    /// <summary>The object's name.</summary>
    public string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    /// <summary>The template the object was made from, when the owner records it.</summary>
    public GameObject? template;

    /// <summary>Whether the owner counts the object as placed in the scene.</summary>
    public bool activeInScene;
}
