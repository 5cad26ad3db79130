/*
 * Gives kinds of scene objects a layer number and folds those numbers into bit masks, so that one
 * query can test several kinds at once. The masks are computed from the layer constants, so
 * renumbering a layer moves its masks along with it.
 */
namespace Stomptown.Game.Core;

/// <summary>Physics layer numbers used by the templates and the masks that queries test (bit i = layer i).</summary>
public static class GameLayers
{
    public const int BUILDING_LAYER = 8;
    public const int GROUND_LAYER = 9;
    public const int DESTROYED_LAYER = 10;
    public const int UI_LAYER = 11;
    public const int NON_HOSTILE_VEHICLE_LAYER = 12;
    public const int HOSTILE_VEHICLE_LAYER = 13;
    public const int PLAYER_LAYER = 14;
    public const int PROPS_LAYER = 15;
    public const int DESTROYED_PROPS_LAYER = 16;
    public const int NON_DESTRUCTABLE_PROPS_LAYER = 17;
    public const int CHARACTER_SELECT_LAYER = 19;
    public const int COLLIDABLE_PROP_LAYER = 22;

    public const int PlayerCollisionMask = 1 << PLAYER_LAYER;
    public const int BuildingCollisionMask = 1 << BUILDING_LAYER;
    public const int DestroyedBuildingCollisionMask = 1 << DESTROYED_LAYER;
    public const int VehicleCollisionMask = (1 << NON_HOSTILE_VEHICLE_LAYER) | (1 << HOSTILE_VEHICLE_LAYER);
    /// <summary>
    /// Bits 8, 12, 13 and 22. The collidable prop layer is also in PropCollisionMask, so queries
    /// with either mask find those props.
    /// </summary>
    public const int VehicleAndBuildingCollisionMask = BuildingCollisionMask | VehicleCollisionMask | (1 << COLLIDABLE_PROP_LAYER);
    public const int HostileVehicleCollisionMask = 1 << HOSTILE_VEHICLE_LAYER;
    public const int NonHostileVehicleCollisionMask = 1 << NON_HOSTILE_VEHICLE_LAYER;
    /// <summary>
    /// Drops the interface bit as well as both vehicle bits: bits 11, 12 and 13 are 0, the rest are
    /// 1.
    /// </summary>
    public const int AllButVehiclesMask = ~((1 << UI_LAYER) | VehicleCollisionMask);
    public const int PropCollisionMask = (1 << PROPS_LAYER) | (1 << COLLIDABLE_PROP_LAYER);

    /// <summary>Interface layer mask; kept for completeness, nothing reads it.</summary>
    public static int UIMask = 1 << UI_LAYER;
}
