/*
 * Copies a filled monster template onto a stand-alone controller class and checks each field of
 * the result. The fake declares its own enum and component types, so the copier has to match
 * fields by name and convert values where the types differ.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Game.Content.Monsters;

namespace Stomptown.Game.Tests.Content.Monsters;

public class MonsterFieldCopierTests
{
    /// <summary>A controller with a few of the real one's fields, types as it declares them.</summary>
    private sealed class FakeController : Component
    {
        /// <summary>
        /// A different type from MonsterRarity, so the value can't simply be assigned and has to be
        /// converted.
        /// </summary>
        public enum Rarity { COMMON = 0, RARE = 1, EXOTIC = 2, EPIC = 3, LEGENDARY = 4 }
        public Rarity rarity = Rarity.COMMON;
        public float health = 10f;
        public string unlockReferenceName = "";
        public string[] headlines = Array.Empty<string>();
        public Vector3 lightRotation = Vector3.Zero;
        public Color lightColor = Color.white;
        public GameObject? animationHolder = null;
        public Transform? spinObject = null;
        public FakeController[] alsoUnlocks = Array.Empty<FakeController>();
        public Material? material = null;
    }

    [Fact]
    public void FillsAControllerByNameConvertingEnumsAndObjects()
    {
        var partner = new GameObject("partner");
        var partnerPc = partner.AddComponent<FakeController>();
        var root = new GameObject("m");
        var t = root.AddComponent<MonsterTemplate>();
        // The expected health of 16 and light rotation come from the stats base. They differ from
        // the controller's defaults of 10 and zero, so the asserts fail if nothing is copied.
        t.definition = MonsterStats.Base("m", MonsterRarity.EPIC).Headlines(new MonsterText("A", "甲"));
        t.definition.lightColor = Color.FromHex("#FF0000");
        t.animationHolder = new GameObject("AnimationHolder", root.transform);
        t.spinObject = t.animationHolder.transform;
        // The template lists game objects while the controller field holds components, so the
        // copier must find the FakeController on the partner.
        t.alsoUnlocks = new[] { partner };
        t.material = new Material("skin");
        var pc = root.AddComponent<FakeController>();

        MonsterFieldCopier.CopyTo(t, pc);

        Assert.Equal(FakeController.Rarity.EPIC, pc.rarity);
        Assert.Equal(16f, pc.health);
        Assert.Equal("m", pc.unlockReferenceName);
        Assert.Equal(new[] { "A" }, pc.headlines);
        Assert.Equal(new Vector3(25f, 310f, 0f), pc.lightRotation);
        Assert.Equal(Color.FromHex("#FF0000"), pc.lightColor);
        Assert.Same(t.animationHolder, pc.animationHolder);
        Assert.Same(t.animationHolder.transform, pc.spinObject);
        Assert.Same(partnerPc, Assert.Single(pc.alsoUnlocks));
        Assert.Same(t.material, pc.material);
    }
}
