/*
 * Builds the roster of fantasy-world monsters, one static method for each, returning a
 * MonsterEntry that pairs the monster's data with the code that decorates its model. A method
 * starts from Base, which sets the shared stats and sunlight, then adds texts, overrides and a
 * MonsterLook. It hands these to the entry with a callback that receives the rig and hangs extra
 * parts on it, so part positions depend on the sizes in the look. The class keeps no state, and
 * later assignments win, so overrides must follow the call to Base.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;

namespace Stomptown.Game.Content.Monsters;

/// <summary>The monsters that play in the fantasy world.</summary>
public static class FantasyMonsters
{
    /// <summary>
    /// Pairs the English text with the Chinese one, in that order; swapping the arguments would
    /// still compile.
    /// </summary>
    private static MonsterText T(string en, string ch) => new(en, ch);
    private static Color C(string hex) => Color.FromHex(hex);

    /// <summary>
    /// Gives each monster here the same starting point. The light is set after MonsterStats.Base so
    /// that it replaces whatever came from there, and a caller can replace it again, as Death does.
    /// </summary>
    private static MonsterDefinition Base(string id, MonsterRarity rarity)
    {
        var d = MonsterStats.Base(id, rarity, MonsterEnvironment.FANTASY);
        // The fantasy kingdom sits under a lower, golden sun.
        d.lightRotation = new Vector3(22f, 300f, 0f);
        d.lightColor = C("#FFE6B8");
        d.lightIntensity = 0.55f;
        return d;
    }

    /// <summary>
    /// The knight is a plain body turned into armour by its decorations: helmet and sword hang on
    /// the head and right hand, the shield on the left arm.
    /// </summary>
    public static MonsterEntry Knight()
    {
        var d = Base("knight", MonsterRarity.RARE)
            .Named(T("Sir Stompalot", "踩踏骑士"))
            .Lines(T("A giant in shining armour.", "身披闪亮盔甲的巨人。"), T("Salutes when the rampage ends.", "狂暴结束时行个骑士礼。"));
        // The result of this chain is dropped, so it relies on Headlines and Taglines changing d
        // itself. In the taglines {0} is a format slot for a number, and both languages must carry
        // it or the number goes missing in one of them.
        d.Headlines(T("Giant Knight Storms The Castle", "巨人骑士攻破城堡"), T("Sir Stompalot Slays The Market", "踩踏骑士扫平集市"), T("Kingdom Seeks Smaller Hero", "王国征集小一点的英雄"), T("Armour Clanks Through The Night", "盔甲声响彻夜晚"))
         .Taglines(T("{0} gold crowns of damage", "{0} 金冠的损失"), T("Quest complete: {0}", "任务完成：{0}"), T("Honour points: {0}", "荣誉点数：{0}"), T("Knighted for {0}", "因 {0} 分受封"));
        // In PlayerController this flag makes the end of a rampage play "Leave Rampage" instead of
        // going straight back to "Walking".
        d.hasLeaveAnimation = true;
        d.health = 14f;
        d.look = new MonsterLook { skin = C("#B8C2CC"), belly = C("#3D7EA6"), accent = C("#7A8794"), eye = C("#1D1D2C"), pupil = C("#1D1D2C"), teeth = false, claws = false, headSize = 4.2f, bodyWidth = 6f, bodyHeight = 6.5f, armWidth = 1.7f, legWidth = 2.1f, strike = MonsterStrike.Stomp };
        // The second callback argument is ignored because the knight only adds parts to the rig
        // and sets nothing on the template.
        return new MonsterEntry(d, (rig, _) =>
        {
            MonsterDecor.Add(rig, rig.head, "Helmet", Vector3.Zero, mb =>
            {
                mb.AddBox(new Vector3(0f, 2f, 0f), new Vector3(4.6f, 4.2f, 4.6f), C("#C9D2DB"));
                // The dark slit is centred at z 2.35 and 0.2 deep, so it runs from 2.25 to 2.45,
                // while the helmet front is at 2.3. The overlap keeps it attached and the rest
                // keeps it visible.
                mb.AddBox(new Vector3(0f, 2.4f, 2.35f), new Vector3(3.2f, 0.4f, 0.2f), C("#1D1D2C"));
                mb.AddWedge(new Vector3(0f, 5f, -0.6f), new Vector3(0.7f, 2.4f, 3.6f), C("#E63946"));
            });
            MonsterDecor.Blade(rig, rig.handR, "Sword", C("#E8EEF2"), C("#8C5A2B"), 8f, 0.9f);
            // The ! only silences the compiler: this look must produce a left arm, or there is
            // nothing to hang the shield on.
            MonsterDecor.Add(rig, rig.armL!, "Shield", new Vector3(-1.2f, -3.2f, 0.5f), mb =>
            {
                mb.AddBox(Vector3.Zero, new Vector3(0.5f, 4.6f, 3.6f), C("#3D7EA6"));
                // Both bars of the cross reach x -0.4 while the shield's outer face is at -0.25,
                // so they stand out by 0.15 on that side only.
                mb.AddBox(new Vector3(-0.2f, 0f, 0f), new Vector3(0.4f, 3.2f, 0.7f), C("#FFD23F"));
                mb.AddBox(new Vector3(-0.2f, 0.6f, 0f), new Vector3(0.4f, 0.7f, 2.4f), C("#FFD23F"));
            });
        }, walkPeriod: 0.95f);
    }

    /// <summary>
    /// The chest look comes from a head as wide as the body, with gold bands and a lock around it
    /// and a tongue in the jaw.
    /// </summary>
    public static MonsterEntry Mimic()
    {
        var d = Base("mimic", MonsterRarity.EXOTIC)
            .Named(T("Mimic", "宝箱怪"))
            .Lines(T("Not a treasure chest. Run.", "这可不是宝箱。快跑！"), T("Every coin counts double.", "每枚金币都算两枚。"));
        d.Headlines(T("Treasure Chest Eats Adventurers", "宝箱吃掉了冒险者"), T("Mimic Gobbles The Royal Vault", "宝箱怪吞下皇家金库"), T("Looters Get More Than They Bargained For", "盗贼这回亏大了"), T("Lid Slams On Village", "箱盖砸向村庄"))
         .Taglines(T("{0} gold swallowed", "吞下 {0} 金币"), T("Loot table: {0}", "掉落表：{0}"), T("{0} points in the chest", "箱子里有 {0} 分"), T("Chomp count {0}", "咬合次数 {0}"));
        d.hasCoinDoubler = true;
        d.health = 15f;
        d.look = new MonsterLook { skin = C("#9A5B2E"), belly = C("#E4B94F"), accent = C("#E0A100"), mouth = C("#C2185B"), horn = C("#FFFFFF"), headSize = 6.4f, bodyWidth = 6.4f, bodyHeight = 4f, bodyDepth = 5f, legLength = 3.2f, armLength = 3.4f, armWidth = 1.1f, strike = MonsterStrike.Bite };
        return new MonsterEntry(d, (rig, _) =>
        {
            MonsterDecor.Add(rig, rig.head, "Bands", Vector3.Zero, mb =>
            {
                mb.AddBox(new Vector3(-2.2f, 2.7f, 0f), new Vector3(0.6f, 5.6f, 6.6f), C("#E0A100"));
                mb.AddBox(new Vector3(2.2f, 2.7f, 0f), new Vector3(0.6f, 5.6f, 6.6f), C("#E0A100"));
                // The lock spans z 3.1 to 3.4, just ahead of the bands, which end at 3.3.
                mb.AddBox(new Vector3(0f, 1.2f, 3.25f), new Vector3(1.2f, 1.4f, 0.3f), C("#FFD23F"));
            });
            // Hung on the jaw rather than the head, so the tongue goes where the jaw goes. The
            // look must give the rig a jaw, since the ! checks nothing at run time.
            MonsterDecor.Add(rig, rig.jaw!, "Tongue", new Vector3(0f, 0.5f, 4.5f), mb => mb.AddBox(Vector3.Zero, new Vector3(1.6f, 0.4f, 3f), C("#E05780")), new Vector3(-20f, 0f, 0f));
        }, walkPeriod: 0.7f);
    }

    public static MonsterEntry Death()
    {
        var d = Base("death", MonsterRarity.LEGENDARY)
            .Named(T("Death", "死神"))
            .Lines(T("It comes for everyone.", "终有一天，它会找上每个人。"), T("The scythe leaves a trail of souls.", "镰刀拖出一道灵魂之光。"));
        d.Headlines(T("Death Takes A Holiday In The Kingdom", "死神到王国度假"), T("Grim Reaper Harvests The Harvest", "死神收割了庄稼"), T("Skeletons Cheer From The Crypt", "骷髅在墓穴里欢呼"), T("No Escape, Says Hooded Figure", "兜帽人：无处可逃"))
         .Taglines(T("{0} souls collected", "收集了 {0} 个灵魂"), T("Final score: {0}", "最终得分：{0}"), T("{0} points, eternally", "永远的 {0} 分"), T("The reckoning: {0}", "清算：{0}"));
        // PlayerController changes the light for a rampage, and puts it back afterwards, only when
        // this flag is set; without it the two values below have no effect there.
        d.rampagelight = true;
        d.rampageLightColor = C("#A06BFF");
        d.rampageLightIntensity = 0.8f;
        // These three lines replace the golden sun from Base, so they must stay after that call.
        d.lightColor = C("#D8D0F0");
        d.lightIntensity = 0.45f;
        d.lightRotation = new Vector3(50f, 280f, 0f);
        d.look = new MonsterLook { posture = MonsterPosture.Floater, skin = C("#1D1D2C"), belly = C("#2E2E44"), accent = C("#3A3A55"), eye = C("#1D1D2C"), glowingEyes = true, teeth = false, claws = false, headSize = 4.6f, bodyWidth = 6f, bodyHeight = 7.5f, armLength = 6f, armWidth = 1.4f, strike = MonsterStrike.Stomp };
        return new MonsterEntry(d, (rig, t) =>
        {
            MonsterDecor.Add(rig, rig.head, "Skull", new Vector3(0f, 2.1f, 1.4f), mb =>
            {
                mb.AddBox(Vector3.Zero, new Vector3(3f, 3f, 2f), C("#F4F1DE"));
                mb.AddBox(new Vector3(-0.7f, 0.3f, 1.05f), new Vector3(0.8f, 0.8f, 0.2f), C("#A06BFF"));
                mb.AddBox(new Vector3(0.7f, 0.3f, 1.05f), new Vector3(0.8f, 0.8f, 0.2f), C("#A06BFF"));
            });
            // Takes the colour from the rig's look, so the hood keeps matching the robe if the
            // skin changes.
            MonsterDecor.Add(rig, rig.head, "Hood", new Vector3(0f, 2.4f, -0.4f), mb => mb.AddFrustum(Vector3.Zero, 3.2f, 1.4f, 5.4f, 8, rig.look.skin));
            // The scythe is kept in a variable because the ribbon's anchor point is attached to it
            // below.
            var scythe = MonsterDecor.Add(rig, rig.handR, "Scythe", Vector3.Zero, mb =>
            {
                mb.AddCylinder(new Vector3(0f, 3f, 0f), 0.3f, 12f, 5, C("#5C3B1E"));
                mb.AddWedge(new Vector3(-2.2f, 8.6f, 0f), new Vector3(5f, 1.4f, 0.4f), C("#D9D9E3"), EulerMath.FromEuler(new Vector3(0f, 0f, 15f)));
            });
            // Before its small turn the blade reaches x -4.7 (centre -2.2, half of 5), so this
            // point sits close to its end. Move it along with the blade, or the ribbon will start
            // in empty air.
            var bladeTip = MonsterParts.Point("BladeTip", scythe, new Vector3(-4.5f, 8.4f, 0f));
            t.trailEmmiters = new[]
            {
                MonsterEffectsBuilder.Ribbon(bladeTip, C("#A06BFF"), 2.4f, 0, true, 1.5f),
                MonsterEffectsBuilder.Ribbon(rig.handL, C("#6A4C93"), 1.2f, 2, false, 1f),
            };
        }, walkPeriod: 1.3f);
    }

    public static MonsterEntry Skelaton()
    {
        // This id is spelled differently from the shown name "Bonehead"; code that refers to the
        // monster by id needs this exact spelling.
        var d = Base("skelaton", MonsterRarity.COMMON)
            .Named(T("Bonehead", "骷髅头"))
            .Lines(T("All bones, no brains.", "全是骨头，没有脑子。"), T("Falls to pieces with a bang.", "砰的一声散架。"));
        d.Headlines(T("Skeleton Rattles Through Village", "骷髅咔嗒咔嗒穿过村庄"), T("Bonehead Shakes The Graveyard", "骷髅头震动墓地"), T("Spooky Scary Stomping", "阴森恐怖的踩踏"), T("Dem Bones Break Everything", "那些骨头打碎一切"))
         .Taglines(T("{0} bones broken (not his)", "断了 {0} 根骨头（不是他的）"), T("Rattled {0}", "震落了 {0}"), T("{0} points to the bone", "入骨三分：{0}"), T("Calcium count: {0}", "钙含量：{0}"));
        d.explodesOnDeath = true;
        d.health = 8f;
        d.playerSpeed = 26f;
        d.look = new MonsterLook { skin = C("#EDE6D3"), belly = C("#C9C0A8"), accent = C("#B3A98F"), eye = C("#1D1D2C"), glowingEyes = true, claws = false, bodyWidth = 4.4f, bodyHeight = 6f, bodyDepth = 2.6f, headSize = 4.4f, armWidth = 0.9f, legWidth = 1.1f, legLength = 5f, strike = MonsterStrike.Stomp };
        return new MonsterEntry(d, (rig, _) =>
        {
            MonsterDecor.Add(rig, rig.body, "Ribs", Vector3.Zero, mb =>
            {
                // Ribs sit at heights 1.6, 2.8, 4.0 and 5.2. At 5.2 wide and 3.2 deep they exceed
                // the 4.4 by 2.6 body, so they stand out around it; a larger body would swallow
                // them.
                for (int i = 0; i < 4; i++) mb.AddBox(new Vector3(0f, 1.6f + i * 1.2f, 0f), new Vector3(5.2f, 0.5f, 3.2f), rig.look.skin);
                // The dark strip's front is at z 1.55, between the body front at 1.3 and the rib
                // fronts at 1.6, so it shows only in the gaps.
                mb.AddBox(new Vector3(0f, 3f, 1.4f), new Vector3(1.6f, 6f, 0.3f), C("#3A3A3A"));
            });
        }, walkPeriod: 0.75f);
    }

    public static MonsterEntry Dragon()
    {
        var d = Base("dragon", MonsterRarity.EPIC)
            .Named(T("Ember Wyrm", "烈焰巨龙"))
            .Lines(T("Wings, horns, a ring of fire.", "双翼、利角、烈焰之环。"), T("Unlocks its knightly rival too.", "连宿敌骑士也一并解锁。"));
        d.Headlines(T("Dragon Torches The Royal Granary", "巨龙烧毁皇家粮仓"), T("Ember Wyrm Circles The Castle", "烈焰巨龙盘旋城堡上空"), T("Knights Wanted, Apply Within", "招募骑士，内详"), T("Hoard Grows Ever Larger", "宝藏越堆越高"))
         .Taglines(T("Hoard now {0}", "宝藏已达 {0}"), T("{0} villages singed", "烧焦了 {0} 座村庄"), T("Wingspan of {0}", "翼展 {0}"), T("{0} points of dragonfire", "{0} 分的龙焰"));
        // Must match the id that Knight passes to Base; a typo here would not be caught by the
        // compiler.
        d.alsoUnlockIds = new[] { "knight" };
        // The single-argument constructor fills all three axes, so the scale is uniform.
        d.characterSelectScale = new Vector3(0.12f);
        d.characterSelectRotation = new Vector3(0f, 35f, 0f);
        d.hasLeaveAnimation = true;
        d.rampagelight = true;
        d.rampageLightColor = C("#FF9A3C");
        d.rampageLightIntensity = 0.8f;
        d.attackDamage = 160f;
        d.look = new MonsterLook { posture = MonsterPosture.Crawler, skin = C("#2A9D8F"), belly = C("#E9C46A"), accent = C("#1E6F66"), horns = true, wings = true, backSpikes = true, snout = 2.8f, headSize = 4.4f, bodyWidth = 6f, bodyHeight = 5f, bodyDepth = 4.5f, legLength = 3.6f, tailLength = 9f, strike = MonsterStrike.Tail };
        // The ring goes on the template because PlayerController drives it from there: switched on
        // when a rampage starts, off when it ends, and turned 180 degrees a second while the
        // monster lives.
        return new MonsterEntry(d, (rig, t) => t.fireRing = MonsterEffectsBuilder.FireRing(rig, 10f), walkPeriod: 0.8f);
    }

    public static MonsterEntry Golem()
    {
        var d = Base("golem", MonsterRarity.RARE)
            .Named(T("Rockjaw", "岩石魔像"))
            .Lines(T("A mountain that walks.", "会走路的山。"), T("Slow, but nothing stops it.", "虽慢，却无可阻挡。"));
        d.Headlines(T("Mountain Gets Up And Leaves", "大山站起来走了"), T("Golem Grinds Mill To Dust", "魔像把磨坊碾成粉末"), T("Wizard Denies Casting Anything", "巫师否认施过任何法术"), T("Stone Giant Rolls Through Market", "石巨人滚过集市"))
         .Taglines(T("{0} tonnes of rubble", "{0} 吨碎石"), T("Rock solid {0}", "坚如磐石的 {0}"), T("Quarried {0}", "开采了 {0}"), T("{0} points set in stone", "刻在石头上的 {0} 分"));
        d.health = 16f;
        d.playerSpeed = 21f;
        d.attackDamage = 128f;
        d.spawnsTrail = true;
        d.spawnPeriod = 0.6f;
        d.look = new MonsterLook { posture = MonsterPosture.Golem, skin = C("#8D8A84"), belly = C("#6E6B66"), accent = C("#5E9E4F"), cyclops = true, glowingEyes = true, teeth = false, claws = false, bodyWidth = 8f, bodyHeight = 7f, bodyDepth = 5.5f, headSize = 3.6f, legLength = 3f, legWidth = 2.8f, armLength = 7f, armWidth = 2.6f, strike = MonsterStrike.Stomp };
        // Held in a local, unlike the other monsters, because the trail factory still has to be
        // set before returning.
        var e = new MonsterEntry(d, (rig, _) =>
        {
            // The offset of 7 equals bodyHeight, putting the crystals on the shoulders; change
            // both together. The moss box then spans heights 6.4 to 7.2, partly sunk into the
            // body.
            MonsterDecor.Add(rig, rig.body, "Crystals", new Vector3(0f, 7f, -1.5f), mb =>
            {
                mb.AddCone(new Vector3(-2f, 1f, 0f), 0.9f, 3f, 4, C("#7FDBFF"), EulerMath.FromEuler(new Vector3(-20f, 0f, 20f)));
                mb.AddCone(new Vector3(1.6f, 1.4f, 0.4f), 1.1f, 3.6f, 4, C("#7FDBFF"), EulerMath.FromEuler(new Vector3(-10f, 0f, -15f)));
                mb.AddBox(new Vector3(0f, -0.2f, -0.6f), new Vector3(6f, 0.8f, 3f), C("#5E9E4F"));
            });
        }, walkPeriod: 1.2f);
        // Supplies the piece for the trail switched on by spawnsTrail above. The rig is not used,
        // so the crater's size does not follow the golem's.
        e.trail = rig => MonsterEffectsBuilder.TrailPiece("Crater", C("#6B645A"), new Vector2(4.2f, 4f), 3.5f);
        return e;
    }
}
