using Stomptown.Engine.Core;
using Stomptown.Game.Monster;

namespace Stomptown.Game.Content.Monsters;

/// <summary>The selection lines of a monster in a given language (the screens take the current one).</summary>
public static class MonsterTexts
{
    public static string[] SelectLines(PlayerController pc, bool chinese)
    {
        var english = pc.characterSelectLines ?? Array.Empty<string>();
        return chinese && pc.characterSelectLinesCh is { Length: > 0 } ch ? ch : english;
    }

    /// <summary>The same for a template object.</summary>
    public static string[] SelectLines(GameObject template, bool chinese)
    {
        var pc = template.GetComponent<PlayerController>();
        return pc == null ? Array.Empty<string>() : SelectLines(pc, chinese);
    }
}
