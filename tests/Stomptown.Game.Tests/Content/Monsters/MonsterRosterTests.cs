/*
 * Checks the monster roster as data: which monsters exist, how their stats compare and whether
 * each template is fully wired. The roster's game objects carry a PlayerController, and those
 * after the first also a MonsterTemplate with the definition behind it. Tests therefore go through
 * Controllers() when the free monster counts too, and through All() when they need the definition.
 * Most tests loop over the whole roster and pass the monster's id as the failure message, so a
 * broken entry can be found by name.
 */
using Stomptown.Engine.Animation;
using Stomptown.Engine.Core;
using Stomptown.Game.Content.Monsters;
using Stomptown.Game.Effects.Attacks;
using Stomptown.Game.Effects.Trails;
using Stomptown.Game.Monster;

namespace Stomptown.Game.Tests.Content.Monsters;

public class MonsterRosterTests
{
    private static IReadOnlyList<GameObject> Roster => MonsterRoster.Templates;

    // The free starting monster is built by its own builder and carries no roster line.
    private static List<MonsterTemplate> All()
    {
        var list = new List<MonsterTemplate>();
        // Starting at 1 relies on the free monster holding slot 0, which the test for the roster's
        // first entry confirms.
        for (int i = 1; i < Roster.Count; i++) list.Add(Roster[i].GetComponent<MonsterTemplate>()!);
        return list;
    }

    private static List<PlayerController> Controllers()
    {
        var list = new List<PlayerController>();
        foreach (var go in Roster) list.Add(go.GetComponent<PlayerController>()!);
        return list;
    }

    /// <summary>
    /// For ids known to be in the roster and to carry a template; an unknown id ends in a null
    /// reference.
    /// </summary>
    private static MonsterTemplate Get(string id) => MonsterRoster.GetTemplate(id)!.GetComponent<MonsterTemplate>()!;

    [Fact]
    public void HoldsAtLeast24UniqueMonstersWithTheFreeOneFirst()
    {
        Assert.True(Roster.Count >= 24);
        Assert.Equal("unlockeddefault", MonsterRoster.IdOf(Roster[0]));
        var ids = new HashSet<string>();
        foreach (var go in Roster) Assert.True(ids.Add(MonsterRoster.IdOf(go)), MonsterRoster.IdOf(go));
        foreach (var id in new[] { "jawz", "gran", "knight", "mimic", "death", "skelaton", "crushburglizardgreen", "crushburgwolfblue", "crushburgaligatorgreen", "crushburgshrimp" })
            Assert.Contains(id, ids);
    }

    [Fact]
    public void FirstEggMonstersComeInTheListedOrderAndCanHatch()
    {
        int last = -1;
        foreach (var id in MonsterRoster.FirstEggIds)
        {
            // An id missing from the roster gives -1, which is never above last, so it fails here
            // too. Gaps are allowed: positions 1, 3, 4 pass, but 3, 2 does not.
            int at = IndexOf(id);
            Assert.True(at > last, id);
            last = at;
            Assert.True(Get(id).definition.hatchable);
        }
    }

    [Fact]
    public void EveryRarityAndBothWorldsAreCoveredAndSomeAreSpecial()
    {
        var rarities = new HashSet<PlayerController.Rarity>();
        var worlds = new HashSet<PlayerController.Environment>();
        int special = 0;
        foreach (var pc in Controllers())
        {
            rarities.Add(pc.rarity);
            worlds.Add(pc.environment);
            // Legendary monsters are left out of the count, so at least one of a lower rarity has
            // to be special.
            if (pc.isInSpecial && pc.rarity != PlayerController.Rarity.LEGENDARY) special++;
        }
        // The sets hold distinct values, so these are the numbers of different rarities and
        // environments found, not of monsters.
        Assert.Equal(5, rarities.Count);
        Assert.Equal(2, worlds.Count);
        Assert.True(special >= 1);
        int fantasy = Controllers().FindAll(pc => pc.environment == PlayerController.Environment.FANTASY).Count;
        Assert.True(fantasy >= 4);
        foreach (var id in new[] { "knight", "mimic", "death", "skelaton" })
            Assert.Equal(PlayerController.Environment.FANTASY, MonsterRoster.GetTemplate(id)!.GetComponent<PlayerController>()!.environment);
    }

    [Fact]
    public void RaritiesFeelDifferent()
    {
        // One slot per rarity, indexed by the enum's number; sums and counts are gathered first
        // and compared as averages below.
        var health = new float[5];
        var damage = new float[5];
        var limit = new float[5];
        var duration = new float[5];
        var count = new int[5];
        foreach (var t in All())
        {
            // Cow and pumpkin runs fill their meters from abductions and pickups, on another scale.
            if (t.definition.CanSpawnCows || t.definition.CanSpawnPumpkins) continue;
            int r = (int)t.definition.rarity;
            health[r] += t.definition.health;
            damage[r] += t.definition.attackDamage;
            limit[r] += t.definition.rampageLimit;
            duration[r] += t.definition.rampageDuration;
            count[r]++;
        }
        // Each rarity is compared with the one below it, and an equal average fails. Health totals
        // of 30 over 3 monsters and 24 over 2 give 10 and 12, which passes. The rampage limit runs
        // the other way and must shrink. A rarity with no monsters gives 0/0, which is NaN, and
        // every comparison with NaN is false, so the test fails rather than skips it.
        for (int r = 1; r < 5; r++)
        {
            Assert.True(health[r] / count[r] > health[r - 1] / count[r - 1], $"health of rarity {r}");
            Assert.True(damage[r] / count[r] > damage[r - 1] / count[r - 1], $"damage of rarity {r}");
            Assert.True(limit[r] / count[r] < limit[r - 1] / count[r - 1], $"rampage limit of rarity {r}");
            Assert.True(duration[r] / count[r] > duration[r - 1] / count[r - 1], $"rampage length of rarity {r}");
        }
    }

    [Fact]
    public void EverySpecialRuleIsUsed()
    {
        var all = All();
        // When no monster spawns cows, Find returns null and the next line throws, which also
        // fails the test.
        var cow = all.Find(t => t.definition.CanSpawnCows)!;
        Assert.NotNull(cow.abductionObject);
        Assert.NotNull(cow.saucer);
        Assert.NotNull(cow.saucer!.beam);
        Assert.NotNull(cow.saucer.saucer);
        Assert.NotNull(cow.saucer.tilter);
        Assert.NotNull(cow.saucer.physicsBody);
        Assert.Contains(all, t => t.definition.CanSpawnPumpkins);
        Assert.Contains(all, t => t.definition.CanSpawnXmas && t.definition.enableSnow);
        // A start date left at zero in either part doesn't count, nor does a duration of no days.
        Assert.Contains(all, t => t.definition.timeLimited && t.definition.durationDays > 0 && t.definition.startDate.X >= 1 && t.definition.startDate.Y >= 1);
        Assert.Contains(all, t => t.definition.hasCoinDoubler);
        Assert.Contains(all, t => t.definition.spawnsTrail && t.trailPrefab?.GetComponent<TrailParticle>() != null && t.trailEmmiter != null);
        Assert.Contains(all, t => t.trailEmmiters.Length > 0);
        // The death effect must be inactive on the template as well as present; the fire ring
        // below follows the same rule.
        Assert.Contains(all, t => t.definition.explodesOnDeath && t.deathParticle != null && !t.deathParticle.activeSelf);
        Assert.Contains(all, t => t.definition.spinOnRampage && t.spinObject != null);
        Assert.Contains(all, t => t.fireRing != null && !t.fireRing.activeSelf);
        Assert.Contains(all, t => t.definition.rampagelight);
        Assert.Contains(all, t => t.definition.hasLeaveAnimation);
        Assert.Contains(all, t => t.alsoUnlocks.Length > 0);
        Assert.Contains(all, t => !t.definition.hatchable);
        Assert.Contains(all, t => t.definition.previewId == 12);
        // The flame prefab, its emitter and the clip event must all belong to one monster, since
        // the attack needs the three together.
        Assert.Contains(all, t => t.attackManager?.demonFire?.GetComponent<DemonFire>() != null && t.attackManager.demonEmmiter != null && HasEvent(t, "PlayDemonAttack"));
        // These events may be spread over different monsters; each one has to appear in at least
        // one clip.
        foreach (var e in new[] { "PlayPenguinAttack", "PlayRaptarBeam", "PlayElectricityAttack", "PlayMouthAttack", "AttackTail", "AttackBothFeet", "PlayBothAttack" })
            Assert.True(all.Exists(t => HasEvent(t, e)), e);
    }

    [Fact]
    public void PartnersPointAtRosterTemplates()
    {
        foreach (var t in All())
        {
            // Equal lengths show that no partner id was dropped on the way to a template
            // reference.
            Assert.Equal(t.definition.alsoUnlockIds.Length, t.alsoUnlocks.Length);
            foreach (var p in t.alsoUnlocks) Assert.Contains(p, Roster);
            var pc = t.gameObject.GetComponent<PlayerController>()!;
            // A controller without partners may hold null, which counts as zero here.
            Assert.Equal(t.alsoUnlocks.Length, pc.alsoUnlocks?.Length ?? 0);
        }
        var dragon = MonsterRoster.GetTemplate("dragon")!.GetComponent<PlayerController>()!;
        // Assert.Single also returns the one element, so this checks both the count and the
        // partner's id.
        Assert.Equal("knight", Assert.Single(dragon.alsoUnlocks!).unlockReferenceName);
    }

    [Fact]
    public void ControllersCarryTheRosterData()
    {
        foreach (var t in All())
        {
            var pc = t.gameObject.GetComponent<PlayerController>()!;
            var d = t.definition;
            Assert.Equal(d.unlockReferenceName, pc.unlockReferenceName);
            // The definition and the controller use separate enum types, so they are compared by
            // number. Reordering one enum without the other would break the match.
            Assert.Equal((int)d.rarity, (int)pc.rarity);
            Assert.Equal((int)d.environment, (int)pc.environment);
            Assert.Equal(d.health, pc.health);
            Assert.Equal(d.rampageLimit, pc.rampageLimit);
            Assert.Equal(d.CanSpawnCows, pc.CanSpawnCows);
            Assert.Equal(d.enableSnow, pc.enableSnow);
            // Object references must be the very same instance, not an equal copy; the text arrays
            // below are compared by content.
            Assert.Same(t.playerAnimator, pc.playerAnimator);
            Assert.Same(t.animationHolder, pc.animationHolder);
            Assert.Same(t.trailPrefab, pc.trailPrefab);
            Assert.Same(t.deathParticle, pc.deathParticle);
            Assert.Same(t.abductionObject, pc.abductionObject);
            Assert.Same(t.spinObject, pc.spinObject);
            Assert.Same(t.fireRing, pc.fireRing);
            Assert.Equal(t.trailEmmiters.Length, pc.trailEmmiters?.Length ?? 0);
            Assert.Same(t.spriteicon, pc.spriteicon);
            Assert.Equal(d.headlines, pc.headlines);
            Assert.Equal(d.taglinesCh, pc.taglinesCh);
        }
    }

    [Fact]
    public void EveryPlayableMonsterHasFourHeadlinesAndTaglinesWithTheScoreInBothLanguages()
    {
        // Goes through the controllers that BuildControllers returns, so it checks the texts as
        // they arrive there and not just in the definitions.
        foreach (var pc in MonsterRoster.BuildControllers())
        {
            string id = pc.unlockReferenceName;
            // The length test comes first in each pair, and the Chinese list must match the
            // English one in count, so each line has a counterpart at the same index.
            Assert.True(pc.headlines!.Length >= 4 && pc.headlinesCh!.Length == pc.headlines.Length, id);
            Assert.True(pc.taglines!.Length >= 4 && pc.taglinesCh!.Length == pc.taglines.Length, id);
            foreach (var s in pc.taglines) Assert.Contains("{0}", s);
            foreach (var s in pc.taglinesCh) Assert.Contains("{0}", s);
        }
    }

    [Fact]
    public void EveryMonsterHasItsStatesTextsLightAndIcon()
    {
        string[] states = { "Walking", "Attack1", "Attack2", "Attack3", "Rampage", "Leave Rampage" };
        foreach (var t in All())
        {
            var d = t.definition;
            string id = d.unlockReferenceName;
            Assert.False(string.IsNullOrWhiteSpace(d.characterName), id);
            Assert.False(string.IsNullOrWhiteSpace(d.characterNameCh), id);
            Assert.InRange(d.characterSelectLines.Length, 1, 3);
            // Both languages need the same number of lines, so an added line has to come with its
            // translation.
            Assert.Equal(d.characterSelectLines.Length, d.characterSelectLinesCh.Length);
            Assert.True(d.headlines.Length >= 4 && d.headlinesCh.Length == d.headlines.Length, id);
            Assert.True(d.taglines.Length >= 4 && d.taglinesCh.Length == d.taglines.Length, id);
            foreach (var s in d.taglines) Assert.Contains("{0}", s);
            foreach (var s in d.taglinesCh) Assert.Contains("{0}", s);
            // Formatting goes further than looking for the placeholder: a stray brace or an index
            // above 0 makes string.Format throw.
            foreach (var s in d.taglines) Assert.Contains("1,234", string.Format(s, "1,234"));
            Assert.True(d.lightIntensity > 0f, id);
            Assert.NotNull(t.playerAnimator);
            // The animator must know each state by this exact name, so renaming one in a builder
            // fails here.
            foreach (var s in states) Assert.True(t.playerAnimator!.HasState(s), id + " " + s);
            Assert.NotNull(t.spriteicon);
            Assert.NotNull(t.material);
            Assert.NotNull(t.animationHolder);
            Assert.NotNull(t.body);
            Assert.NotNull(t.forceBody);
            Assert.NotNull(t.characterController);
            Assert.InRange(t.modelHeight, 9f, 20f);
        }
    }

    [Fact]
    public void NoTwoPortraitsAlike()
    {
        var all = All();
        for (int i = 0; i < all.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a portrait with itself.
            for (int j = i + 1; j < all.Count; j++)
            {
                var a = all[i].spriteicon!.texture.pixels;
                var b = all[j].spriteicon!.texture.pixels;
                int differ = 0;
                for (int k = 0; k < a.Length; k++)
                {
                    // A pixel differs when its red, green and blue gaps add up to more than 60. A
                    // shift of 20 in each channel gives exactly 60 and doesn't count, while 21 in
                    // each gives 63 and does. Alpha is ignored.
                    if (Math.Abs(a[k].r - b[k].r) + Math.Abs(a[k].g - b[k].g) + Math.Abs(a[k].b - b[k].b) > 60) differ++;
                }
                // More than a tenth of the pixels must differ. The inner loop runs to the length
                // of the first portrait, so the second must have at least as many pixels.
                Assert.True(differ > a.Length / 10, $"{all[i].definition.unlockReferenceName} and {all[j].definition.unlockReferenceName} look alike");
            }
        }
    }

    [Fact]
    public void EveryClipEventHasAHandlerOnTheModel()
    {
        foreach (var go in Roster)
        {
            var pc = go.GetComponent<PlayerController>()!;
            var animator = pc.playerAnimator!;
            foreach (var s in animator.states)
                foreach (var e in s.clip.events)
                {
                    bool handled = false;
                    // The handler may sit on any component of the animator's own object, so the
                    // results are combined with OR. GetMethod with no parameter types finds only
                    // public methods without parameters; a private handler, or one on a child
                    // object, counts as missing.
                    for (int i = 0; i < animator.gameObject.componentCount; i++)
                        handled |= animator.gameObject.GetComponentAt(i).GetType().GetMethod(e.functionName, Type.EmptyTypes) != null;
                    Assert.True(handled, $"{pc.unlockReferenceName}: {s.name} calls {e.functionName}");
                }
        }
    }

    [Fact]
    public void OnlyThePaleYetiTakesTheDarkerLockedPreview()
    {
        // Includes the free monster, so it too must report 0.
        foreach (var pc in Controllers())
            Assert.Equal(pc.unlockReferenceName == "yeti" ? 12 : 0, MonsterRoster.PreviewId(pc));
    }

    [Fact]
    public void SelectionLinesComeInBothLanguages()
    {
        var yeti = MonsterRoster.GetTemplate("yeti")!;
        Assert.Equal("Brings the blizzard with it.", MonsterTexts.SelectLines(yeti, chinese: false)[0]);
        Assert.Equal("随身带来暴风雪。", MonsterTexts.SelectLines(yeti, chinese: true)[0]);
    }

    [Fact]
    public void UnknownIdGivesNullAndAWarning()
    {
        // The capture has to be open before the lookup, as the warning is written during it.
        using var capture = Stomptown.Engine.Diagnostics.Log.Capture();
        Assert.Null(MonsterRoster.GetTemplate("nosuchmonster"));
        Assert.True(capture.Contains("nosuchmonster"));
    }

    /// <summary>
    /// Matches the event by function name in any state's clip. It needs an animator on the template
    /// and doesn't check that a handler exists.
    /// </summary>
    private static bool HasEvent(MonsterTemplate t, string function)
    {
        foreach (var s in t.playerAnimator!.states)
            foreach (var e in s.clip.events)
                if (e.functionName == function) return true;
        return false;
    }

    /// <summary>
    /// Returns -1 for an unknown id, which the order test relies on.
    /// </summary>
    private static int IndexOf(string id)
    {
        for (int i = 0; i < Roster.Count; i++) if (MonsterRoster.IdOf(Roster[i]) == id) return i;
        return -1;
    }
}
