using System.Numerics;
using Stomptown.Engine.Core;

namespace Stomptown.Game.World;

/// <summary>What the world needs of the monster: where it is, which way it faces, and whether it plays a pumpkin run.</summary>
public interface IWorldPlayer
{
    /// <summary>World position of the monster.</summary>
    Vector3 GetPlayerLocation();

    /// <summary>The steering transform; its rotation is the heading.</summary>
    Transform GetControllerTransform();

    /// <summary>The monster plays a pumpkin run: no civilian traffic, ghosts instead of the military.</summary>
    bool CanSpawnPumpkins { get; }
}
