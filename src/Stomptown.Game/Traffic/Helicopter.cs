using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Game.World;

namespace Stomptown.Game.Traffic;

/// <summary>
/// The flying attacker: spawned 300 units out at height 20, it flies at the monster, steers round obstacles by its
/// rays, and once in range strafes sideways round the monster while facing it and firing missiles. It ignores the
/// roads and is only ever recycled by the manager's distance rule or when the world is cleared.
/// </summary>
public class Helicopter : Vehicle
{
    public const float FLYING_HEIGHT = 20f;

    public GameObject? rotor;
    public float turnSpeed = 4f;
    public float range = 40f;
    public GameObject? spawnPoint;
    public float shotInterval = 2f;
    public float shotTime = 0f;
    public float missileDamage = 0.3f;

    /// <summary>Missiles fired (tests and bots read it).</summary>
    public int missilesFired;

    /// <summary>Helicopters are placed by <see cref="SetStartHelicopterValues"/>.</summary>
    public override void SetStartValues(RoadInfo spawnSpot, Tile StartTile, List<Tile> tiles, Vector3 playerLocation)
    {
    }

    /// <summary>Puts the helicopter at <paramref name="location"/>, 20 up, nose toward the monster.</summary>
    public void SetStartHelicopterValues(Vector3 location, Vector3 playerLocation)
    {
        float yaw = MathF.Atan2(location.X - playerLocation.X, location.Z - playerLocation.Z) * EulerMath.Rad2Deg;
        transform.SetPositionAndRotation(new Vector3(location.X, FLYING_HEIGHT, location.Z), EulerMath.FromEuler(0f, yaw, 0f));
    }

    public override bool MyUpdate(List<Tile> tiles, Vector3 playerLocation, Transform playerTransform)
    {
        // A wreck, or a helicopter thrown by a blast, is left to the physics; its rotor stops.
        if (hasExploded || IsThrown) return true;
        float dt = DeltaTime;
        rotor?.transform.Spin(new Vector3(0f, dt * 1080f, 0f));
        hasExploded = ShouldExplode();
        if (hasExploded) Explode(playerLocation);

        float d = Vector3.Distance(transform.position, playerLocation);
        if (d < range)
        {
            if (!IsSomethingToLeft()) transform.Translate(new Vector3(-speed * dt, 0f, 0f), Space.Self);
            RotateTowardsPlayer(playerLocation);
            shotTime -= dt;
            if (shotTime <= 0f)
            {
                shotTime = shotInterval;
                ShootMissile(playerLocation);
            }
            return true;
        }

        bool left = IsSomethingInFrontLeft();
        bool right = IsSomethingInFrontRight();
        if (!IsSomethingInFront(false, 10f))
        {
            if (!left && !right) RotateTowardsPlayer(playerLocation);
            transform.Translate(new Vector3(0f, 0f, -speed * dt), Space.Self);
            return true;
        }
        var angles = transform.eulerAngles;
        float k = dt * turnSpeed;
        if (left && !right) transform.rotation = EulerMath.FromEuler(Lerp(angles, angles + new Vector3(0f, 8f, 0f), k));
        else if (right && !left) transform.rotation = EulerMath.FromEuler(Lerp(angles, angles - new Vector3(0f, 8f, 0f), k));
        else if (left && right) transform.rotation = EulerMath.FromEuler(Lerp(angles, new Vector3(0f, -YawToPlayer(playerLocation), 0f), k));
        return true;
    }

    /// <summary>Turns the nose toward the monster by the fraction frame time × <see cref="turnSpeed"/>.</summary>
    public void RotateTowardsPlayer(Vector3 playerLocation) => RotateTowards(playerLocation, turnSpeed);

    // The yaw toward the monster, unwrapped against the current yaw.
    private float YawToPlayer(Vector3 playerLocation)
    {
        var p = transform.position;
        float target = MathF.Atan2(p.X - playerLocation.X, p.Z - playerLocation.Z) * EulerMath.Rad2Deg;
        float c = transform.eulerAngles.Y;
        if (target - c > 180f) target -= 360f;
        if (target - c < -180f) target += 360f;
        return target;
    }

    public void ShootMissile(Vector3 playerLocation) => MilitaryVehicle.FireMissile(this, spawnPoint, missileDamage, playerLocation);

    public static Vector3 GetTarget(Vector3 playerLocation) => MilitaryVehicle.GetTarget(playerLocation);

    /// <summary>Helicopters have no road turn.</summary>
    protected override void TurnCar(RoadInfo prevJunction)
    {
    }

    protected override RoadInfo.Direction ChooseDirection(RoadInfo junction, Vector3 playerLocation) => currentDirection;
}
