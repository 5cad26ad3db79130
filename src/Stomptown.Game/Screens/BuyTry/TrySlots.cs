using Stomptown.Engine.Services;
using Stomptown.Game.Monster;
using Stomptown.Game.Persistence;

namespace Stomptown.Game.Screens.BuyTry;

/// <summary>
/// Which locked monsters fill the three try slots. Players who have not scored in a pumpkin run are shown the
/// pumpkin monsters first, then those who have not played the fantasy world its monsters; the rest is random.
/// With fewer than three locked monsters the panel fills what it can and leaves the other slots empty.
/// </summary>
public static class TrySlots
{
    /// <summary>Number of try slots.</summary>
    public const int SLOTS = 3;

    /// <summary>
    /// Template indices of the slots (-1 = empty slot) and whether the third try button hides (exactly two
    /// preferred monsters).
    /// </summary>
    public static int[] Pick(IReadOnlyList<PlayerController> templates, GameRandom random, out bool hideThird)
    {
        var locked = new List<int>();
        for (int i = 1; i < templates.Count; i++)
            if (!SaveData.CharacterUnlocked(templates[i].unlockReferenceName)) locked.Add(i);
        var preferred = Preferred(templates);
        hideThird = false;
        var slots = new int[SLOTS];
        for (int s = 0; s < SLOTS; s++)
        {
            if (s == 2 && preferred.Count == 2) hideThird = true;
            if (locked.Count == 0)
            {
                slots[s] = -1;
                continue;
            }
            int at = random.Range(0, locked.Count);
            if (preferred.Count > s)
            {
                int p = IndexOfId(templates, locked, preferred[s]);
                if (p >= 0) at = p;
            }
            slots[s] = locked[at];
            locked.RemoveAt(at);
        }
        return slots;
    }

    /// <summary>The ids offered first, in template order (the first template included; it is never in the locked list).</summary>
    public static List<string> Preferred(IReadOnlyList<PlayerController> templates)
    {
        var list = new List<string>();
        bool pumpkins = SaveData.BestPumpkinScore == 0;
        if (!pumpkins && SaveData.BestMedievalScore != 0) return list;
        for (int i = 0; i < templates.Count; i++)
        {
            var pc = templates[i];
            if (SaveData.CharacterUnlocked(pc.unlockReferenceName)) continue;
            bool wanted = pumpkins ? pc.CanSpawnPumpkins : pc.environment == PlayerController.Environment.FANTASY;
            if (wanted) list.Add(pc.unlockReferenceName);
        }
        return list;
    }

    private static int IndexOfId(IReadOnlyList<PlayerController> templates, List<int> locked, string id)
    {
        for (int i = 0; i < locked.Count; i++)
            if (templates[locked[i]].unlockReferenceName == id) return i;
        return -1;
    }

    /// <summary>
    /// The monster the buy panel presents when no trial runs: a uniform pick among the locked templates from
    /// the second on; -1 when none is locked.
    /// </summary>
    public static int PickBuy(IReadOnlyList<PlayerController> templates, GameRandom random)
    {
        var locked = new List<int>();
        for (int i = 1; i < templates.Count; i++)
            if (!SaveData.CharacterUnlocked(templates[i].unlockReferenceName)) locked.Add(i);
        if (locked.Count == 0) return -1;
        return locked[random.Range(0, locked.Count)];
    }
}
