using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Game.Core;
using Stomptown.Game.World;

namespace Stomptown.Game.Traffic;

/// <summary>
/// A hostile ground vehicle (and, in a pumpkin run, the ghost that replaces it). It patrols the centre line of the
/// roads and prefers the way toward the monster at every junction; once the monster is within range it attacks for
/// the rest of its life: a ranged vehicle stops and fires missiles, a rammer leaves the road and drives at the
/// monster, hurting it if it explodes against the monster's back.
/// </summary>
public class MilitaryVehicle : Vehicle
{
    public const float WRECK_TIME = 4f;

    public int threatLevel = 1;
    public float attackSpeed = 20f;
    public float turnSpeed = 1f;
    public bool canTurnOnSpot = false;
    public bool ranged = true;
    public float currentSpeed;
    public bool shootsMissile = false;
    public GameObject? spawnPoint;
    public float range = 45f;
    public float shotInterval = 2f;
    public float shotTime = 0f;
    public float missileDamage = 0.3f;
    public float ramDamage = 0.5f;
    public bool targetingPlayer = false;
    public float stuckTime = 0f;

    /// <summary>Missiles fired (tests and bots read it).</summary>
    public int missilesFired;

    /// <summary>Rams that hurt the monster (tests and bots read it).</summary>
    public int rams;

    public override void SetStartValues(RoadInfo spawnSpot, Tile StartTile, List<Tile> tiles, Vector3 playerLocation)
    {
        var dir = spawnSpot.GetStartDirection(playerLocation);
        transform.rotation = EulerMath.Yaw(YawOf(dir));
        targetingPlayer = false;
        currentSpeed = speed;
        currentDirection = dir;
        targetJunction = GetTargetJunction(dir, spawnSpot, StartTile, tiles);
        gameObject.layer = GameLayers.HOSTILE_VEHICLE_LAYER;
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
                if (!ranged && (IsBehind(playerTransform) || GameData.CanSpawnPumpkins)) Ram();
            }
            else if (!IsThrown) return targetingPlayer ? Attack(playerLocation) : FollowRoad(tiles, playerLocation);
        }
        deathTime += DeltaTime;
        if (deathTime > WRECK_TIME)
        {
            ShowExplosion(false);
            return false;
        }
        return true;
    }

    private bool IsBehind(Transform playerTransform) => playerTransform.InverseTransformPoint(transform.position).Z < 0f;

    private void Ram()
    {
        rams++;
        GameData.playerHealth = GameData.playerHealth - ramDamage;
        GameData.lastCollisionPosition = transform.position;
        GameData.HitFromBehind = true;
    }

    private bool Attack(Vector3 playerLocation)
    {
        float dt = DeltaTime;
        double d = Vector3.Distance(transform.position, playerLocation);
        if (ranged && d < range && (d < 0.75 * range || !IsSomethingInFront(false, 4f)))
        {
            shotTime -= dt;
            if (shotTime <= 0f)
            {
                shotTime = shotInterval;
                ShootMissile(playerLocation);
            }
            if (canTurnOnSpot) RotateTowards(playerLocation, turnSpeed);
            return true;
        }
        if (currentSpeed < attackSpeed) currentSpeed += dt * 10f;
        if (IsSomethingInFront(true, 4f)) return true;
        RotateTowards(playerLocation, turnSpeed);
        transform.Translate(new Vector3(0f, 0f, -currentSpeed * dt), Space.Self);
        return true;
    }

    private bool FollowRoad(List<Tile> tiles, Vector3 playerLocation)
    {
        if (turning) return true;
        float d = Vector3.Distance(transform.position, playerLocation);
        bool blocked = IsSomethingInFront(false, 4f);
        if (d < range && (ranged || CanSeePlayer(playerLocation)))
        {
            targetingPlayer = true;
            gameObject.layer = GameLayers.NON_HOSTILE_VEHICLE_LAYER;
        }
        if (blocked) stuckTime += DeltaTime;
        else
        {
            stuckTime = 0f;
            DriveStep(tiles, playerLocation);
        }
        return true;
    }

    protected override RoadInfo.Direction ChooseDirection(RoadInfo junction, Vector3 playerLocation) =>
        junction.GetNewHostileDirection(currentDirection, playerLocation);

    /// <summary>Ends on the centre line 8.4 past the junction centre in the new heading, in a straight slide; a left
    /// turn first waits for a clear junction.</summary>
    protected override void TurnCar(RoadInfo prevJunction)
    {
        var target = currentDirection switch
        {
            RoadInfo.Direction.NORTH => new Vector3(0f, 0f, 8.4f),
            RoadInfo.Direction.SOUTH => new Vector3(0f, 0f, -8.4f),
            RoadInfo.Direction.EAST => new Vector3(8.4f, 0f, 0f),
            _ => new Vector3(-8.4f, 0f, 0f),
        };
        BeginTurn(prevJunction, target, null);
    }

    /// <summary>Fires a missile at a point near the monster; its trail starts 0.1 s later.</summary>
    public void ShootMissile(Vector3 playerLocation) => FireMissile(this, spawnPoint, missileDamage, playerLocation);

    /// <summary>The monster's position moved by whole units from −10 to 9 on x and z.</summary>
    public static Vector3 GetTarget(Vector3 playerLocation) =>
        playerLocation + new Vector3(GameRandomSource.Random.Range(-10, 10), 0f, GameRandomSource.Random.Range(-10, 10));

    internal static void FireMissile(Vehicle shooter, GameObject? muzzle, float damage, Vector3 playerLocation)
    {
        if (shooter is MilitaryVehicle mv) mv.missilesFired++;
        else if (shooter is Helicopter h) h.missilesFired++;
        var m = VehicleEffects.Current.GetMissile();
        if (m == null) return;
        shooter.LaunchTrail(m);
        m.SetDamage(damage);
        var start = muzzle != null ? muzzle.transform.position : shooter.transform.position;
        m.SetTarget(start, GetTarget(playerLocation));
    }
}
