using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Services;
using Stomptown.Game.Monster;
using Stomptown.Game.Persistence;

namespace Stomptown.Game.Screens.Unlock;

/// <summary>
/// Which monster an egg yields. The first eggs come from a short fixed list of starter monsters; later eggs
/// are drawn by rarity weight. A uniform pick over all templates is taken first and stays when no draw can
/// be made, so an egg always yields something and never draws from an empty list.
/// </summary>
public static class EggDraw
{
    /// <summary>The starter monsters of the first eggs, in order.</summary>
    public static readonly string[] FirstEggs = { "crushburglizardgreen", "crushburgwolfblue", "crushburgaligatorgreen", "crushburgshrimp" };

    /// <summary>Below this many unlocked monsters eggs come from <see cref="FirstEggs"/>.</summary>
    public const int FIRST_EGGS_BELOW = 3;

    /// <summary>Up to this many unlocked monsters the weighted draw skips unlocked ones.</summary>
    public const int ONLY_LOCKED_UP_TO = 6;

    /// <summary>Rarity weight of the weighted draw (COMMON 10 … LEGENDARY 0).</summary>
    public static int Weight(PlayerController.Rarity rarity) => rarity switch
    {
        PlayerController.Rarity.COMMON => 10,
        PlayerController.Rarity.RARE => 7,
        PlayerController.Rarity.EXOTIC => 4,
        PlayerController.Rarity.EPIC => 1,
        _ => 0,
    };

    /// <summary>Draws the id of the egg's monster from <paramref name="templates"/>; empty only when there are none.</summary>
    public static string Draw(IReadOnlyList<PlayerController> templates, GameRandom random)
    {
        if (templates.Count == 0)
        {
            Log.Warning("EggDraw: no monster templates");
            return string.Empty;
        }
        string pick = templates[random.Range(0, templates.Count)].unlockReferenceName;
        if (SaveData.CharactersUnlocked < FIRST_EGGS_BELOW)
        {
            var candidates = FirstEggCandidates();
            for (int i = 0; i < candidates.Count; i++) Log.Info("possible = " + candidates[i]);
            if (candidates.Count > 0) pick = candidates[random.Range(0, candidates.Count)];
            return pick;
        }
        var eligible = Eligible(templates, SaveData.CurrentCharacter, SaveData.CharactersUnlocked);
        if (eligible.Count == 0) return pick;
        int total = 0;
        for (int i = 0; i < eligible.Count; i++) total += Weight(eligible[i].rarity);
        int r = random.Range(0, total);
        var drawn = WeightedPick(eligible, r);
        return drawn != null ? drawn.unlockReferenceName : pick;
    }

    /// <summary>The first-eggs monsters that are still locked, in list order.</summary>
    public static List<string> FirstEggCandidates()
    {
        var list = new List<string>(FirstEggs.Length);
        for (int i = 0; i < FirstEggs.Length; i++)
            if (!SaveData.CharacterUnlocked(FirstEggs[i])) list.Add(FirstEggs[i]);
        return list;
    }

    /// <summary>
    /// The templates the weighted draw may yield, in template order: hatchable, not free from the start, not
    /// the current monster, and locked while few monsters are unlocked.
    /// </summary>
    public static List<PlayerController> Eligible(IReadOnlyList<PlayerController> templates, string currentCharacter, int charactersUnlocked)
    {
        var list = new List<PlayerController>(templates.Count);
        for (int i = 0; i < templates.Count; i++)
        {
            var pc = templates[i];
            if (!pc.hatchable) continue;
            if (pc.unlockReferenceName.StartsWith("unlocked", StringComparison.Ordinal)) continue;
            if (pc.unlockReferenceName == currentCharacter) continue;
            if (charactersUnlocked <= ONLY_LOCKED_UP_TO && SaveData.CharacterUnlocked(pc.unlockReferenceName)) continue;
            list.Add(pc);
        }
        return list;
    }

    /// <summary>The first template whose running weight reaches <paramref name="r"/>; null when none does.</summary>
    public static PlayerController? WeightedPick(IReadOnlyList<PlayerController> eligible, int r)
    {
        int sum = 0;
        for (int i = 0; i < eligible.Count; i++)
        {
            sum += Weight(eligible[i].rarity);
            if (sum >= r) return eligible[i];
        }
        return null;
    }
}
