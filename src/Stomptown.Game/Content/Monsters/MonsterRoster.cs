using System.Numerics;
using Stomptown.Engine.Animation;
using Stomptown.Engine.Audio;
using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Physics;
using Stomptown.Engine.Rendering;
using Stomptown.Game.Effects.Attacks;
using Stomptown.Game.Monster;

namespace Stomptown.Game.Content.Monsters;

/// <summary>
/// Every playable monster as a template, in the order of the selection screen (the game controller's
/// <c>characterPrefabs</c>). The free starting monster comes first, from its own builder (<see cref="DefaultMonster"/>);
/// every other template carries a <see cref="PlayerController"/> filled from its roster line and a
/// <see cref="MonsterTemplate"/> with the pieces it was built from.
/// </summary>
public static class MonsterRoster
{
    /// <summary>The free starting monster's id.</summary>
    public const string DefaultId = "unlockeddefault";

    /// <summary>The ids the first eggs hatch from.</summary>
    public static readonly string[] FirstEggIds = { "crushburglizardgreen", "crushburgwolfblue", "crushburgaligatorgreen", "crushburgshrimp" };

    /// <summary>Renders portraits for the icons; off in tests that only need the data.</summary>
    public static bool RenderIcons { get => !t_NoIcons; set => t_NoIcons = !value; }

    [ThreadStatic] private static bool t_NoIcons;

    [ThreadStatic] private static List<GameObject>? s_Templates;

    /// <summary>The roster lines in selection order, after the free starting monster.</summary>
    public static List<MonsterEntry> Entries() => new()
    {
        CityMonsters.Lizard(),
        CityMonsters.Wolf(),
        CityMonsters.Aligator(),
        CityMonsters.Shrimp(),
        CityMonsters.Blob(),
        CityMonsters.Bee(),
        FantasyMonsters.Skelaton(),
        CityMonsters.Gorilla(),
        CityMonsters.Megabot(),
        CityMonsters.Penguin(),
        SpecialMonsters.Yeti(),
        FantasyMonsters.Knight(),
        FantasyMonsters.Golem(),
        CityMonsters.Raptor(),
        SpecialMonsters.Ufo(),
        FantasyMonsters.Mimic(),
        CityMonsters.Demon(),
        SpecialMonsters.Kraken(),
        FantasyMonsters.Dragon(),
        SpecialMonsters.Pumpkin(),
        SpecialMonsters.Jawz(),
        SpecialMonsters.Gran(),
        FantasyMonsters.Death(),
        SpecialMonsters.Santa(),
    };

    /// <summary>Builds every template (inactive, outside any scene), in selection order.</summary>
    public static IReadOnlyList<GameObject> Build()
    {
        var entries = Entries();
        var first = DefaultMonster.Build();
        // The free monster's builder makes no icon; it gets a portrait like every other monster.
        if (RenderIcons && first.spriteicon == null) first.spriteicon = Stomptown.Engine.UI.Sprite.Create(MonsterPortrait.Render(first.gameObject, MonsterPortrait.RarityColor(MonsterRarity.COMMON), MonsterPortrait.IconSize));
        var list = new List<GameObject>(entries.Count + 1) { first.gameObject };
        for (int i = 0; i < entries.Count; i++) list.Add(BuildTemplate(entries[i]));
        LinkPartners(list);
        return list;
    }

    /// <summary>Builds every template and returns their controllers, in selection order (the game controller's <c>characterPrefabs</c>).</summary>
    public static PlayerController[] BuildControllers()
    {
        var templates = Build();
        var list = new PlayerController[templates.Count];
        for (int i = 0; i < list.Length; i++) list[i] = templates[i].GetComponent<PlayerController>()!;
        return list;
    }

    /// <summary>The templates built once for the games of this thread.</summary>
    public static IReadOnlyList<GameObject> Templates => s_Templates ??= new List<GameObject>(Build());

    /// <summary>The template with this id, or null (with a warning) when there is none.</summary>
    public static GameObject? GetTemplate(string id)
    {
        var all = Templates;
        for (int i = 0; i < all.Count; i++)
        {
            if (IdOf(all[i]) == id) return all[i];
        }
        Log.Warning("no monster template with id " + id);
        return null;
    }

    /// <summary>
    /// The preview id a selection-screen preview of this monster takes (its selecter's <c>id</c>): 12 draws a locked
    /// preview in the darker grey. 0 for monsters without a roster line.
    /// </summary>
    public static int PreviewId(PlayerController pc) => pc.gameObject.GetComponent<MonsterTemplate>()?.definition.previewId ?? 0;

    /// <summary>The id of a template: its controller's, else the root's name.</summary>
    public static string IdOf(GameObject template) => template.GetComponent<PlayerController>()?.unlockReferenceName ?? template.name;

    /// <summary>Builds one monster's template from its roster line.</summary>
    public static GameObject BuildTemplate(MonsterEntry entry)
    {
        var d = entry.definition;
        var rig = MonsterModelBuilder.Build(d.unlockReferenceName, d.look);
        var t = rig.root.AddComponent<MonsterTemplate>();
        t.definition = d;
        t.material = rig.material;
        t.animationHolder = rig.animationHolder;
        t.characterController = rig.root.GetComponent<CharacterController>();
        t.body = rig.body;
        t.forceBody = rig.body.GetComponent<Rigidbody>();
        t.trailEmmiter = rig.trailPoint;
        t.rampageSound = RampageRoar(d);
        t.modelHeight = rig.height;

        var animator = rig.model.AddComponent<Animator>();
        MonsterClipBuilder.AddStates(animator, rig, entry.walkPeriod);
        t.playerAnimator = animator;
        var attacks = rig.model.AddComponent<CharacterAttackParitcleManager>();
        attacks.leftEmmiter = rig.handL;
        attacks.rightEmmiter = rig.handR;
        attacks.leftFootEmmiter = rig.footL;
        attacks.rightFootEmmiter = rig.footR;
        attacks.tailEmmiter = rig.tailTip;
        attacks.mouthEmmiter = rig.mouth;
        attacks.tailAttackSound = TailSwish();
        t.attackManager = attacks;

        entry.decorate?.Invoke(rig, t);
        if (d.spawnsTrail) t.trailPrefab = entry.trail != null ? entry.trail(rig) : MonsterEffectsBuilder.TrailPiece("Footprint", rig.look.accent, new Vector2(3f, 3.4f), 3f);
        if (d.explodesOnDeath) t.deathParticle = MonsterEffectsBuilder.DeathBlast(rig);
        // Every monster that does not explode is built to scatter its body parts.
        d.fallsApartOnDeath = !d.explodesOnDeath;
        if (d.spinOnRampage && t.spinObject == null) t.spinObject = rig.spinner.transform;
        if (t.disableOnDeath.Length == 0 && t.fireRing != null) t.disableOnDeath = new[] { t.fireRing };
        if (RenderIcons) t.spriteicon = MonsterPortrait.Icon(rig, d.rarity);
        var pc = rig.root.AddComponent<PlayerController>();
        MonsterFieldCopier.CopyTo(t, pc);
        return rig.root;
    }

    private static void LinkPartners(List<GameObject> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i].GetComponent<MonsterTemplate>();
            if (t == null || t.definition.alsoUnlockIds.Length == 0) continue;
            var partners = new List<GameObject>();
            var controllers = new List<PlayerController>();
            foreach (var id in t.definition.alsoUnlockIds)
            {
                var p = list.Find(g => IdOf(g) == id);
                if (p == null)
                {
                    Log.Warning("monster " + t.definition.unlockReferenceName + " unlocks unknown monster " + id);
                    continue;
                }
                partners.Add(p);
                controllers.Add(p.GetComponent<PlayerController>()!);
            }
            t.alsoUnlocks = partners.ToArray();
            var pc = list[i].GetComponent<PlayerController>();
            if (pc != null) pc.alsoUnlocks = controllers.ToArray();
        }
    }

    // One roar per rarity, pitched lower the rarer (and bigger) the monster; made once per game thread.
    [ThreadStatic] private static AudioClip?[]? t_Roars;
    private static AudioClip?[] s_Roars => t_Roars ??= new AudioClip?[5];
    [ThreadStatic] private static AudioClip? s_Swish;

    private static AudioClip RampageRoar(MonsterDefinition d)
    {
        int r = Math.Clamp((int)d.rarity, 0, s_Roars.Length - 1);
        if (s_Roars[r] != null) return s_Roars[r]!;
        float pitch = 110f - r * 12f;
        return s_Roars[r] = Synth.Make("Roar" + d.rarity, 1.4f,
            new SynthLayer { wave = SynthWave.Saw, freqStart = pitch, freqEnd = pitch * 1.8f, gain = 0.6f, attack = 0.05f, release = 0.5f, lowPass = 1800f },
            new SynthLayer { wave = SynthWave.Noise, gain = 0.25f, attack = 0.02f, release = 0.6f, lowPass = 900f });
    }

    private static AudioClip TailSwish() => s_Swish ??= Synth.Make("TailSwish", 0.35f,
        new SynthLayer { wave = SynthWave.Noise, gain = 0.5f, attack = 0.05f, release = 0.2f, lowPass = 2500f, lowPassEnd = 600f });
}
