namespace Stomptown.Engine.Core;

/// <summary>Frame in which a translation or rotation is given.</summary>
public enum Space
{
    /// <summary>World axes.</summary>
    World = 0,
    /// <summary>The transform's own axes.</summary>
    Self = 1,
}
