using Stomptown.Engine.Rendering;
using Stomptown.Engine.UI;
using Stomptown.Game.Monster;

namespace Stomptown.Game.Screens.CharacterSelect;

/// <summary>A monster's icon as a sprite, made once per icon texture; a drawn star stands in for a missing one.</summary>
public static class MonsterIcons
{
    private static readonly Dictionary<Texture2D, Sprite> s_sprites = new();

    public static Sprite Of(PlayerController pc)
    {
        if (pc.spriteicon is not Texture2D tex) return SpriteFactory.Get(IconKind.Star);
        if (s_sprites.TryGetValue(tex, out var sprite)) return sprite;
        sprite = Sprite.Create(tex);
        s_sprites[tex] = sprite;
        return sprite;
    }
}
