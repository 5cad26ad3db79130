/*
 * Plays both the player and the game controller for the world, backed by one scene object.
 * Position, transform and tile location are all read from that object's transform, so moving the
 * player through the position property changes them together.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Game.World;

namespace Stomptown.Game.Tests.World;

/// <summary>A monster that stands where the test puts it.</summary>
internal sealed class TestPlayer : IWorldPlayer, IWorldGameController
{
    private readonly GameObject m_Object;

    public TestPlayer(Scene scene, Vector3 position)
    {
        m_Object = new GameObject("Player", scene);
        m_Object.transform.position = position;
    }

    public Vector3 position
    {
        get => m_Object.transform.position;
        set => m_Object.transform.position = value;
    }

    /// <summary>
    /// Set by a test to change the answer of the CanSpawnPumpkins property.
    /// </summary>
    public bool canSpawnPumpkins = false;

    public Vector3 GetPlayerLocation() => m_Object.transform.position;

    public Transform GetControllerTransform() => m_Object.transform;

    public bool CanSpawnPumpkins => canSpawnPumpkins;

    public TileLocation GetUserTileLocation() => TileLocation.FromWorldPosition(m_Object.transform.position);
}
