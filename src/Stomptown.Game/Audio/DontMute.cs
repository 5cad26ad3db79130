using Stomptown.Engine.Core;

namespace Stomptown.Game.Audio;

/// <summary>Marker: the sound sources on this object are left alone when the game's sounds are muted.</summary>
public sealed class DontMute : Component
{
}
