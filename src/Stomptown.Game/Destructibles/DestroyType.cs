namespace Stomptown.Game.Destructibles;

/// <summary>How a prop goes when it is destroyed.</summary>
public enum DestroyType
{
    FLATTEN = 0,
    BUILDING = 1,
    EXPLODES = 2,
    FOUNTAIN = 3,
    ABDUCT = 4,
}
