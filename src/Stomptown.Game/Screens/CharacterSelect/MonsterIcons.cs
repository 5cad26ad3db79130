using Stomptown.Engine.Rendering;
using Stomptown.Engine.UI;
using Stomptown.Game.Monster;

namespace Stomptown.Game.Screens.CharacterSelect;

/// <summary>A monster's icon; a drawn star stands in for a missing one.</summary>
public static class MonsterIcons
{
    public static Sprite Of(PlayerController pc) => pc.spriteicon ?? SpriteFactory.Get(IconKind.Star);
}
