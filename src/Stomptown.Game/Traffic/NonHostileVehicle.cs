using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Game.World;

namespace Stomptown.Game.Traffic;

/// <summary>
/// A civilian car: drives in the right-hand lane from junction to junction, takes a random way on at each one,
/// queues behind the vehicle ahead and explodes into a scored wreck when the monster touches it.
/// </summary>
public class NonHostileVehicle : Vehicle
{
    /// <summary>Seconds a wreck stays before it is removed with a last, silent explosion.</summary>
    public const float WRECK_TIME = 4f;

    public override void SetStartValues(RoadInfo spawnSpot, Tile StartTile, List<Tile> tiles, Vector3 playerLocation)
    {
        var dir = spawnSpot.GetStartDirection(playerLocation);
        transform.rotation = EulerMath.Yaw(YawOf(dir));
        transform.Translate(new Vector3(-CAR_WIDTH, 0f, 0f), Space.Self);
        currentDirection = dir;
        targetJunction = GetTargetJunction(dir, spawnSpot, StartTile, tiles);
        previousJunction = null;
    }

    public override bool MyUpdate(List<Tile> tiles, Vector3 playerLocation, Transform playerTransform)
    {
        if (targetJunction == null) return false;
        if (!hasExploded)
        {
            hasExploded = ShouldExplode();
            if (hasExploded)
            {
                turning = false;
                Explode(playerLocation);
            }
            else if (!IsThrown)
            {
                if (turning || IsHeldByVehicleInFront()) return true;
                DriveStep(tiles, playerLocation);
                return true;
            }
        }
        deathTime += DeltaTime;
        if (deathTime > WRECK_TIME)
        {
            ShowExplosion(false);
            return false;
        }
        return true;
    }

    protected override RoadInfo.Direction ChooseDirection(RoadInfo junction, Vector3 playerLocation) =>
        junction.GetNewDirection(currentDirection);

    /// <summary>Ends 8.4 past the junction centre in the new heading, 4.2 right of the centre line; a left turn
    /// waits for a clear junction and curves through the old lane level with the centre.</summary>
    protected override void TurnCar(RoadInfo prevJunction)
    {
        var target = currentDirection switch
        {
            RoadInfo.Direction.NORTH => new Vector3(4.2f, 0f, 8.4f),
            RoadInfo.Direction.SOUTH => new Vector3(-4.2f, 0f, -8.4f),
            RoadInfo.Direction.EAST => new Vector3(8.4f, 0f, -4.2f),
            _ => new Vector3(-8.4f, 0f, 4.2f),
        };
        var mid = currentDirection switch
        {
            RoadInfo.Direction.NORTH => new Vector3(0f, 0f, -4.2f),
            RoadInfo.Direction.SOUTH => new Vector3(0f, 0f, 4.2f),
            RoadInfo.Direction.EAST => new Vector3(-4.2f, 0f, 0f),
            _ => new Vector3(4.2f, 0f, 0f),
        };
        BeginTurn(prevJunction, target, mid);
    }
}
