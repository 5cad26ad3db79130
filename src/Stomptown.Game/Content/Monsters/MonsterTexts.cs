using Stomptown.Engine.Core;
using Stomptown.Game.Monster;

namespace Stomptown.Game.Content.Monsters;

/// <summary>
/// The selection lines of a monster in the current language. The controller holds the English lines; roster
/// templates also carry the Chinese ones beside them.
/// </summary>
public static class MonsterTexts
{
    public static string[] SelectLines(PlayerController pc, bool chinese)
    {
        var english = pc.characterSelectLines ?? Array.Empty<string>();
        if (!chinese) return english;
        var t = pc.gameObject.GetComponent<MonsterTemplate>();
        return t != null && t.definition.characterSelectLinesCh.Length > 0 ? t.definition.characterSelectLinesCh : english;
    }

    /// <summary>The same for a template object.</summary>
    public static string[] SelectLines(GameObject template, bool chinese)
    {
        var pc = template.GetComponent<PlayerController>();
        return pc == null ? Array.Empty<string>() : SelectLines(pc, chinese);
    }
}
