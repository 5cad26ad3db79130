/*
 * Builds the catalogue entries for the city monsters, one parameterless method per monster. Each
 * method starts from MonsterStats.Base, adds paired English and Chinese text, overrides the stats
 * that set this monster apart, fills in a MonsterLook, and wraps the result in a MonsterEntry with
 * a walk period. Where the look cannot express a shape, the entry also gets a callback that
 * receives the finished rig and the template, and hangs extra meshes or effects on named rig
 * parts. The class holds no fields, so the methods do not depend on one another or on call order.
 */
using System.Numerics;
using Stomptown.Engine.Rendering;

namespace Stomptown.Game.Content.Monsters;

/// <summary>The everyday city monsters of the roster, the four first-egg monsters among them.</summary>
public static class CityMonsters
{
    /// <summary>
    /// Pairs one English text with its Chinese counterpart. Both parameters are plain strings, so
    /// swapping them still compiles and puts each text under the wrong language.
    /// </summary>
    private static MonsterText T(string en, string ch) => new(en, ch);
    /// <summary>
    /// Parses the colour when the monster method or its callback runs, so a mistyped hex string is
    /// not caught at compile time.
    /// </summary>
    private static Color C(string hex) => Color.FromHex(hex);

    /// <summary>
    /// A fast turner with a tail strike. The frill is built from headSize, so resizing the head in
    /// the look resizes the frill with it, while the small red pips keep their fixed size.
    /// </summary>
    public static MonsterEntry Lizard()
    {
        // Named and Lines are chained and the chain's result is kept in d, which the lines below
        // go on to change. Stats that are not assigned afterwards keep what Base gave them.
        var d = MonsterStats.Base("crushburglizardgreen", MonsterRarity.COMMON)
            .Named(T("Frilly", "伞蜥小绿"))
            .Lines(T("Spreads its frill, swings its tail.", "撑开领伞，甩起尾巴。"), T("Quick on the turn.", "转身特别快。"));
        // The result of this chain is dropped, so the calls count only through what they change on
        // d. Each tagline carries {0} in both languages as the slot for a number, and a
        // translation has to keep it; headlines have no slot.
        d.Headlines(T("Frilled Lizard Fans Out Over Suburbs", "伞蜥在郊区撑开领伞"), T("Tail Swipe Takes Out Bus Stop", "一记甩尾扫平公交站"), T("Residents Report Giant Hissing", "居民报告巨大嘶嘶声"), T("Lizard Basks On Bank Roof", "蜥蜴趴在银行屋顶晒太阳"))
         .Taglines(T("{0} points swept away", "{0} 分被一扫而空"), T("Frill count: {0}", "领伞指数：{0}"), T("Scales tip at {0}", "鳞片称出 {0}"), T("Tail damage: {0}", "尾巴造成的破坏：{0}"));
        d.turnSpeed = 82f;
        d.playerSpeed = 26f;
        d.lightColor = C("#FFF4D6");
        // Fields left out of the initializer keep MonsterLook's own defaults. Colours, proportions
        // and strike type sit together here, and the callback reads them back through rig.look
        // instead of repeating them.
        d.look = new MonsterLook { skin = C("#B5D94A"), belly = C("#F4F1DE"), accent = C("#EF8354"), tailLength = 9f, snout = 1.4f, strike = MonsterStrike.Tail, headSize = 3.6f, bodyWidth = 4.4f, bodyHeight = 5.5f, bodyDepth = 3.6f, legLength = 4.6f, legWidth = 1.5f, armWidth = 1.1f, armLength = 4f };
        return new MonsterEntry(d, (rig, _) =>
        {
            // All frill sizes below derive from this one number. With headSize 3.6 the frill sits
            // 1.62 above and 1.08 behind the head's origin, and its two discs get radii of 3.78
            // and 2.7.
            float s = rig.look.headSize;
            // The frill stands up around the neck like a dish, so it shows from the front and from above.
            MonsterDecor.Add(rig, rig.head, "Frill", new Vector3(0f, s * 0.45f, -s * 0.3f), mb =>
            {
                // A quarter turn about X tips the discs from lying flat to facing forward; without
                // it they would sit around the neck like a plate.
                var upright = Stomptown.Engine.Core.EulerMath.FromEuler(new Vector3(90f, 0f, 0f));
                mb.AddCylinder(Vector3.Zero, s * 1.05f, 0.35f, 12, rig.look.accent, upright);
                // The inner disc has the same thickness as the outer one, so the 0.1 shift along z
                // is what brings its face in front. At equal depth the two faces would coincide
                // and flicker.
                mb.AddCylinder(new Vector3(0f, 0f, 0.1f), s * 0.75f, 0.35f, 12, C("#F2CC8F"), upright);
                // Spreads six pips over the upper half circle, at 15, 45, 75, 105, 135 and 165
                // degrees. The half step in i + 0.5 keeps them off the horizontal ends. For i = 0
                // and headSize 3.6 the pip lands at x = 2.96, y = 0.43.
                for (int i = 0; i < 6; i++)
                {
                    float a = MathF.PI * (i + 0.5f) / 6f;
                    mb.AddBox(new Vector3(MathF.Cos(a) * s * 0.85f, MathF.Sin(a) * s * 0.85f - s * 0.1f, 0.25f), new Vector3(0.4f, 0.4f, 0.3f), C("#D62828"));
                }
            });
        }, walkPeriod: 0.75f);
    }

    /// <summary>
    /// A quick biter that gives up toughness for speed: health 9 against a playerSpeed of 27. The
    /// mane hangs on the body, so it follows the body's motion and not the head's.
    /// </summary>
    public static MonsterEntry Wolf()
    {
        var d = MonsterStats.Base("crushburgwolfblue", MonsterRarity.COMMON)
            .Named(T("Howler", "蓝狼嚎嚎"))
            .Lines(T("A blue wolf the size of a block.", "一头比街区还大的蓝狼。"), T("Bites first, howls later.", "先咬一口，再嚎一声。"));
        d.Headlines(T("Blue Wolf Howls At Noon", "蓝狼正午长嚎"), T("Big Bad Wolf Blows Down Offices", "大灰狼吹倒写字楼"), T("Howler Chews Up Car Park", "嚎嚎啃坏停车场"), T("Dog Catchers Call In Sick", "捕狗队集体请病假"))
         .Taglines(T("Bite marks worth {0}", "牙印价值 {0}"), T("{0} points of howling havoc", "{0} 分的嚎叫浩劫"), T("Pack leader scores {0}", "头狼拿下 {0}"), T("{0} and still hungry", "{0} 分了还没吃饱"));
        d.attackDamage = 92f;
        d.health = 9f;
        d.playerSpeed = 27f;
        d.lightColor = C("#DDE8FF");
        d.lightRotation = new Vector3(30f, 300f, 0f);
        d.look = new MonsterLook { skin = C("#4F7CC9"), belly = C("#C9DAF5"), accent = C("#2B4C7E"), ears = true, snout = 2.2f, tailLength = 4f, strike = MonsterStrike.Bite, bodyWidth = 5.5f, legLength = 4.5f };
        return new MonsterEntry(d, (rig, _) =>
        {
            // This look does not set bodyHeight, so the mane's height comes from whatever value
            // rig.look carries. Taking 85 percent of it keeps the mane near the shoulders if that
            // value changes.
            MonsterDecor.Add(rig, rig.body, "Mane", new Vector3(0f, rig.look.bodyHeight * 0.85f, 0f), mb =>
            {
                // The cones stand side by side from x = -2.5 to 2.5, one unit apart, which fits
                // inside the bodyWidth of 5.5. The -40 degree pitch leans their tips backwards. A
                // wider body needs a new start value or more cones.
                for (int i = 0; i < 6; i++) mb.AddCone(new Vector3(-2.5f + i, 0.6f, -1.4f), 0.7f, 2.2f, 4, rig.look.accent, Stomptown.Engine.Core.EulerMath.FromEuler(new Vector3(-40f, 0f, 0f)));
            });
        }, walkPeriod: 0.7f);
    }

    /// <summary>
    /// Needs no decoration callback: the crawler posture, long snout and back spikes all come from
    /// the look. The walk period is therefore passed by name, skipping the callback parameter.
    /// </summary>
    public static MonsterEntry Aligator()
    {
        var d = MonsterStats.Base("crushburgaligatorgreen", MonsterRarity.COMMON)
            .Named(T("Chompers", "大嘴鳄"))
            .Lines(T("Crawled up out of the sewers.", "从下水道里爬出来的。"), T("All jaw, no manners.", "满嘴利齿，毫无教养。"));
        d.Headlines(T("Sewer Gator Surfaces Downtown", "下水道鳄鱼现身市中心"), T("Chompers Swallows A Taxi Rank", "大嘴鳄吞掉出租车站"), T("Crocodile Tears For City Hall", "市政厅流下鳄鱼的眼泪"), T("Snap! There Goes The Mall", "咔嚓！商场没了"))
         .Taglines(T("Jaws clocked {0}", "大嘴记下 {0}"), T("{0} points, swallowed whole", "{0} 分，一口吞下"), T("Snapped up {0}", "咬下 {0}"), T("Sewer rating: {0}", "下水道评分：{0}"));
        d.health = 12f;
        d.playerSpeed = 22f;
        // Long and low: a smaller preview keeps the snout and tail in view, turned to show the length.
        d.characterSelectScale = new Vector3(0.12f);
        // The preview settings are separate from the stats used in play, so the select screen can
        // be reframed without touching the monster's look or speed.
        d.characterSelectRotation = new Vector3(0f, 35f, 0f);
        d.attackDamage = 88f;
        d.lightColor = C("#F4FFE0");
        d.look = new MonsterLook { posture = MonsterPosture.Crawler, skin = C("#4C8B3A"), belly = C("#D9E6A0"), accent = C("#2F5E24"), headSize = 4.6f, snout = 5f, legLength = 3f, legWidth = 1.8f, bodyWidth = 6f, bodyHeight = 6f, bodyDepth = 5f, tailLength = 10f, backSpikes = true, strike = MonsterStrike.Bite };
        return new MonsterEntry(d, walkPeriod: 0.6f);
    }

    /// <summary>
    /// A tail striker made up of flat body bands, a three-part tail fan and a pincer on each hand.
    /// It is the one monster in this class that sets its own rampageLimit.
    /// </summary>
    public static MonsterEntry Shrimp()
    {
        var d = MonsterStats.Base("crushburgshrimp", MonsterRarity.COMMON)
            .Named(T("Shrimpzilla", "虾霸"))
            .Lines(T("Small in name only.", "名字带“虾”，个头可不小。"), T("Feelers out, fan tail up.", "触须张开，扇尾翘起。"));
        d.Headlines(T("Giant Shrimp Boils Over", "巨虾大暴走"), T("Seafood Strikes Back", "海鲜的反击"), T("Shrimpzilla Flips The Harbour", "虾霸掀翻了港口"), T("Prawn Storm Hits Uptown", "虾潮袭击上城区"))
         .Taglines(T("{0} points, lightly grilled", "{0} 分，微微烤焦"), T("Catch of the day: {0}", "今日渔获：{0}"), T("Peeled off {0}", "剥掉了 {0}"), T("Market price: {0}", "时价：{0}"));
        d.health = 9f;
        d.rampageLimit = 2900;
        d.lightColor = C("#FFE8E0");
        // Claws and teeth are switched off here; the callback builds pincers at the hands as
        // separate meshes.
        d.look = new MonsterLook { skin = C("#F28C6B"), belly = C("#FFD3C2"), accent = C("#D9543B"), antennae = true, teeth = false, claws = false, round = false, bodyWidth = 5f, bodyHeight = 7f, bodyDepth = 4f, headSize = 3.8f, tailLength = 6f, armLength = 4f, strike = MonsterStrike.Tail };
        return new MonsterEntry(d, (rig, _) =>
        {
            MonsterDecor.Add(rig, rig.body, "Bands", Vector3.Zero, mb =>
            {
                // Bands sit at heights 1, 2.6, 4.2 and 5.8 on a body 7 high. They measure 5.3 by
                // 4.3 against the body's 5 by 4, so each stands 0.15 proud on all sides. Enlarging
                // the body without enlarging these literals would bury them.
                for (int i = 0; i < 4; i++) mb.AddBox(new Vector3(0f, 1f + i * 1.6f, 0f), new Vector3(5.3f, 0.4f, 4.3f), rig.look.accent);
            });
            MonsterDecor.Add(rig, rig.tailTip, "TailFan", Vector3.Zero, mb =>
            {
                // k runs over -1, 0 and 1, giving one straight blade and one on either side,
                // shifted by 1.1 and turned by 25 degrees. Using k for both offset and angle keeps
                // the fan symmetrical.
                for (int k = -1; k <= 1; k++) mb.AddWedge(new Vector3(k * 1.1f, 0f, -1f), new Vector3(1.3f, 0.3f, 2.4f), rig.look.belly, Stomptown.Engine.Core.EulerMath.FromEuler(new Vector3(0f, k * 25f, 0f)));
            });
            // Stepping by 2 from -1 visits exactly -1 and 1, the left and the right hand. The side
            // picks both the hand and the decoration's name, so the two pincers stay
            // distinguishable in the rig.
            for (int side = -1; side <= 1; side += 2)
            {
                var hand = side < 0 ? rig.handL : rig.handR;
                MonsterDecor.Add(rig, hand, side < 0 ? "PincerL" : "PincerR", Vector3.Zero, mb =>
                {
                    // The two prongs are centred at x = -0.5 and 0.5 and are 0.5 wide, which
                    // leaves an open gap of 0.5 between them.
                    mb.AddBox(new Vector3(-0.5f, 0f, 0.6f), new Vector3(0.5f, 0.6f, 1.8f), rig.look.accent);
                    mb.AddBox(new Vector3(0.5f, 0f, 0.6f), new Vector3(0.5f, 0.6f, 1.8f), rig.look.accent);
                });
            }
        }, walkPeriod: 0.8f);
    }

    /// <summary>
    /// A heavy hitter with long arms and short legs, and the one monster in this class that asks
    /// for a leave animation, which its text describes as chest beating when the rampage ends.
    /// </summary>
    public static MonsterEntry Gorilla()
    {
        var d = MonsterStats.Base("gorilla", MonsterRarity.RARE)
            .Named(T("Kong Bong", "金刚大猩猩"))
            .Lines(T("Knuckles the size of buses.", "拳头有公交车那么大。"), T("Beats its chest when the rampage ends.", "狂暴结束时猛捶胸膛。"), T("Leaves a trail of giant prints.", "一路留下巨大的脚印。"));
        d.Headlines(T("Great Ape Climbs The Skyline", "巨猿爬上天际线"), T("Kong Bong Goes Bananas", "金刚大猩猩发飙了"), T("Zoo Denies Everything", "动物园否认一切"), T("Chest Beating Rattles Windows", "捶胸声震碎玻璃"))
         .Taglines(T("Knuckle damage: {0}", "拳头破坏：{0}"), T("{0} bananas owed", "欠下 {0} 根香蕉"), T("Top banana with {0}", "以 {0} 分称王"), T("{0} points of pure muscle", "{0} 分纯肌肉"));
        d.health = 13f;
        d.playerSpeed = 23f;
        d.attackDamage = 120f;
        d.hasLeaveAnimation = true;
        // spawnsTrail turns the trail on and spawnPeriod sets how often it drops; the two belong
        // together.
        d.spawnsTrail = true;
        d.spawnPeriod = 0.45f;
        d.lightColor = C("#FFE9C4");
        d.lightIntensity = 0.55f;
        d.look = new MonsterLook { posture = MonsterPosture.Golem, skin = C("#4A4452"), belly = C("#8C8296"), accent = C("#2E2A33"), bodyWidth = 7.5f, bodyHeight = 6.5f, bodyDepth = 5f, headSize = 3.8f, legLength = 2.8f, legWidth = 2.4f, armLength = 7.5f, armWidth = 2.3f, teeth = false, claws = false, strike = MonsterStrike.Stomp };
        var e = new MonsterEntry(d, (rig, _) =>
        {
            // These offsets are literal numbers tied to the look above: the back panel's z of -2.6
            // goes with bodyDepth 5, and the brow's 3.9 width just exceeds headSize 3.8. Changing
            // either proportion means moving these pieces by hand.
            MonsterDecor.Add(rig, rig.body, "SilverBack", new Vector3(0f, 3.6f, -2.6f), mb => mb.AddBox(Vector3.Zero, new Vector3(6f, 4.4f, 0.5f), C("#B8B8C8")));
            MonsterDecor.Add(rig, rig.head, "Brow", new Vector3(0f, 3.1f, 1.9f), mb => mb.AddBox(Vector3.Zero, new Vector3(3.9f, 0.8f, 0.9f), rig.look.accent));
        }, walkPeriod: 1.05f);
        return e;
    }

    /// <summary>
    /// An electricity striker and the one monster in this class that sets explodesOnDeath. Its
    /// robot parts are plain boxes and a cylinder added over the ordinary body.
    /// </summary>
    public static MonsterEntry Megabot()
    {
        var d = MonsterStats.Base("megabot", MonsterRarity.RARE)
            .Named(T("Megabot", "巨型机器人"))
            .Lines(T("Runs on lightning.", "靠闪电驱动。"), T("Blows a fuse when it dies.", "倒下时会烧断保险丝。"));
        d.Headlines(T("Robot Uprising Begins On 5th Avenue", "机器人起义在第五大道开始"), T("Megabot Short-Circuits The Grid", "巨型机器人让电网短路"), T("Warranty Void, Says Maker", "厂家称保修失效"), T("Sparks Fly Over Tech Park", "科技园火花四溅"))
         .Taglines(T("{0} volts of trouble", "{0} 伏的麻烦"), T("Processing damage: {0}", "正在计算损失：{0}"), T("Error code {0}", "错误代码 {0}"), T("Battery at {0}", "电量 {0}"));
        d.attackDamage = 112f;
        d.explodesOnDeath = true;
        d.lightColor = C("#E0F4FF");
        d.lightRotation = new Vector3(35f, 320f, 0f);
        d.look = new MonsterLook { skin = C("#A9B4C2"), belly = C("#3D7EA6"), accent = C("#5A6372"), eye = C("#1D1D2C"), glowingEyes = true, antennae = true, teeth = false, claws = false, headSize = 4.2f, bodyWidth = 6.5f, bodyHeight = 6.5f, armWidth = 1.8f, legWidth = 2.3f, strike = MonsterStrike.Electricity };
        return new MonsterEntry(d, (rig, _) =>
        {
            MonsterDecor.Add(rig, rig.head, "Visor", new Vector3(0f, 2.8f, 2.15f), mb => mb.AddBox(Vector3.Zero, new Vector3(3.8f, 1.1f, 0.3f), C("#2EC4B6")));
            // The quarter turn about X makes the cylinder's round face look forward from the chest
            // instead of upward.
            MonsterDecor.Add(rig, rig.body, "Reactor", new Vector3(0f, 3.6f, 2.4f), mb => mb.AddCylinder(Vector3.Zero, 1.2f, 0.4f, 8, C("#FFD23F"), Stomptown.Engine.Core.EulerMath.FromEuler(new Vector3(90f, 0f, 0f))));
            MonsterDecor.Add(rig, rig.body, "Pauldrons", new Vector3(0f, 6f, 0f), mb =>
            {
                // Each shoulder plate is 2.4 wide and centred 3.8 out, so it spans 2.6 to 5.0. The
                // body's half width is 3.25, so the plate overlaps the body and still overhangs it
                // by 1.75.
                mb.AddBox(new Vector3(-3.8f, 0f, 0f), new Vector3(2.4f, 1.2f, 3f), rig.look.accent);
                mb.AddBox(new Vector3(3.8f, 0f, 0f), new Vector3(2.4f, 1.2f, 3f), rig.look.accent);
            });
        }, walkPeriod: 1f);
    }

    /// <summary>
    /// Shaped by the look alone, without a callback. Accent and mouth share one orange, so
    /// recolouring the beak means changing both values.
    /// </summary>
    public static MonsterEntry Penguin()
    {
        var d = MonsterStats.Base("penguin", MonsterRarity.RARE)
            .Named(T("Pengwrath", "暴怒企鹅"))
            .Lines(T("Slides in belly first.", "肚皮贴地，一路滑行而来。"), T("Cold beak, colder heart.", "冰冷的喙，更冷的心。"));
        d.Headlines(T("Penguin Belly Flops On Bank", "企鹅肚皮拍扁银行"), T("Tuxedo Terror Crashes Gala", "燕尾服恐怖分子大闹晚宴"), T("Antarctic Visitor Not Amused", "南极来客很不高兴"), T("Pengwrath Waddles Into History", "暴怒企鹅摇摇摆摆载入史册"))
         .Taglines(T("Slid through {0}", "滑过了 {0}"), T("{0} points on ice", "冰上 {0} 分"), T("Fish owed: {0}", "欠鱼：{0}"), T("Chill factor {0}", "寒冷指数 {0}"));
        d.playerSpeed = 24f;
        d.health = 13f;
        d.lightColor = C("#EAF6FF");
        d.look = new MonsterLook { round = true, skin = C("#24283B"), belly = C("#F4F1DE"), accent = C("#FF9F1C"), mouth = C("#FF9F1C"), teeth = false, claws = false, snout = 1.8f, bodyWidth = 7f, bodyHeight = 7f, headSize = 4.4f, legLength = 2.2f, legWidth = 2.2f, armLength = 4.5f, armWidth = 1.1f, strike = MonsterStrike.Penguin };
        return new MonsterEntry(d, walkPeriod: 0.55f);
    }

    /// <summary>
    /// The fastest playerSpeed set in this class, with a beam strike. Its callback also uses the
    /// template t, because the light ribbons are gameplay objects the controller must hold, not
    /// mere decoration.
    /// </summary>
    public static MonsterEntry Raptor()
    {
        var d = MonsterStats.Base("raptor", MonsterRarity.EXOTIC)
            .Named(T("Laser Raptor", "激光迅猛龙"))
            .Lines(T("Fires a beam from its jaws.", "一张嘴就射出激光。"), T("Its claws trail light in a rampage.", "狂暴时利爪拖出光带。"));
        d.Headlines(T("Laser Raptor Beams Up Bank", "激光迅猛龙射穿银行"), T("Clever Girl Strikes Again", "聪明的家伙又来了"), T("Scientists Regret Everything", "科学家后悔莫及"), T("Light Show Over Downtown", "市中心上空的灯光秀"))
         .Taglines(T("{0} watts of doom", "{0} 瓦的毁灭"), T("Beamed away {0}", "光束带走 {0}"), T("Extinction level: {0}", "灭绝等级：{0}"), T("{0} points at light speed", "光速拿下 {0} 分"));
        d.playerSpeed = 29f;
        d.turnSpeed = 85f;
        d.lightColor = C("#F0E6FF");
        d.rampageSpeedMult = 1.75f;
        d.look = new MonsterLook { skin = C("#C96F3B"), belly = C("#F2CC8F"), accent = C("#7A3E1D"), snout = 2.8f, headSize = 3.8f, bodyWidth = 4.5f, bodyHeight = 5.5f, bodyDepth = 5f, legLength = 5f, legWidth = 1.6f, armLength = 3.2f, armWidth = 1f, tailLength = 9f, strike = MonsterStrike.RaptorBeam };
        return new MonsterEntry(d, (rig, t) =>
        {
            MonsterDecor.Add(rig, rig.head, "Crest", new Vector3(0f, 3.6f, -0.5f), mb =>
            {
                // The three wedges step back by 1.1 while each is 1.2 long, so they overlap
                // slightly and read as one crest. Their heights fall from 1.6 to 1.3 to 1.0.
                for (int i = 0; i < 3; i++) mb.AddWedge(new Vector3(0f, 0.4f, -i * 1.1f), new Vector3(0.4f, 1.6f - i * 0.3f, 1.2f), C("#2EC4B6"));
            });
            // The ribbons are made from the rig's hands, so this can run only once the rig exists.
            // Assigning a new array replaces any emitters the template already had.
            t.trailEmmiters = new[]
            {
                MonsterEffectsBuilder.Ribbon(rig.handL, C("#4CC9F0"), 1.4f, 0, true, 0.8f),
                MonsterEffectsBuilder.Ribbon(rig.handR, C("#4CC9F0"), 1.4f, 0, true, 0.8f),
            };
        }, walkPeriod: 0.6f);
    }

    /// <summary>
    /// The highest attackDamage set in this class, with fire in three places: a ring on the
    /// template, fireballs on the attack manager and scorch marks as the trail.
    /// </summary>
    public static MonsterEntry Demon()
    {
        var d = MonsterStats.Base("demon", MonsterRarity.EPIC)
            .Named(T("Inferno", "炼狱恶魔"))
            .Lines(T("Spits fireballs from its maw.", "从口中喷吐火球。"), T("A ring of fire in a rampage.", "狂暴时周身燃起火环。"), T("Leaves scorched footprints.", "所过之处留下焦黑脚印。"));
        d.Headlines(T("Demon Rises From The Subway", "恶魔从地铁里升起"), T("Fireballs Rain On Financial District", "火球雨降临金融区"), T("Fire Brigade Gives Up", "消防队放弃了"), T("Inferno Turns Up The Heat", "炼狱恶魔火上浇油"))
         .Taglines(T("{0} degrees and rising", "{0} 度并持续升温"), T("Torched {0}", "烧掉了 {0}"), T("Brimstone bill: {0}", "硫磺账单：{0}"), T("{0} points, well done", "{0} 分，全熟"));
        d.attackDamage = 160f;
        d.spawnsTrail = true;
        d.spawnPeriod = 0.4f;
        // This flag goes with the rampage colour and intensity below, which are separate from the
        // normal light values that follow them.
        d.rampagelight = true;
        d.rampageLightColor = C("#FF4A2E");
        d.rampageLightIntensity = 0.85f;
        d.lightColor = C("#FFD0B0");
        d.lightIntensity = 0.55f;
        d.lightRotation = new Vector3(40f, 290f, 0f);
        d.look = new MonsterLook { skin = C("#C62F2F"), belly = C("#3A1010"), accent = C("#6E1414"), horn = C("#F2E8CF"), horns = true, wings = true, tailLength = 7f, snout = 0.8f, glowingEyes = true, bodyWidth = 6.5f, strike = MonsterStrike.DemonFire };
        var e = new MonsterEntry(d, (rig, t) =>
        {
            // Set outside the null check below, so the demon gets its ring even when the template
            // has no attack manager.
            t.fireRing = MonsterEffectsBuilder.FireRing(rig, 9f);
            // The fireball, its emitter and its yaw all live on the attack manager, so they are
            // skipped together when there is none. The mouth point comes from the rig, which ties
            // the emitter to the head's movement.
            if (t.attackManager != null)
            {
                t.attackManager.demonFire = MonsterEffectsBuilder.Fireball();
                t.attackManager.demonEmmiter = rig.mouth;
                t.attackManager.fireballYaw = 180f;
            }
        }, walkPeriod: 0.95f);
        // The trail is a property of the entry, not of the stats, so the entry is kept in a local
        // to set it before returning. The delegate makes a new piece on each call and ignores the
        // rig it is given.
        e.trail = rig => MonsterEffectsBuilder.TrailPiece("Scorch", C("#2A1A14"), new Vector2(3.6f, 3.2f), 3f);
        return e;
    }

    /// <summary>
    /// The slowest playerSpeed set in this class. It drops trail pieces every 0.3, more often than
    /// the gorilla's 0.45 or the demon's 0.4.
    /// </summary>
    public static MonsterEntry Blob()
    {
        var d = MonsterStats.Base("blob", MonsterRarity.COMMON)
            .Named(T("Gloop", "咕噜史莱姆"))
            .Lines(T("Oozes over everything.", "黏糊糊地漫过一切。"), T("Leaves a slimy trail.", "留下一路黏液。"));
        d.Headlines(T("Slime Swallows Shopping Centre", "史莱姆吞没购物中心"), T("Gloop Gets Everywhere", "咕噜无处不在"), T("City Sticky After Visit", "怪兽走后全城黏糊糊"), T("Cleaners Demand Danger Pay", "清洁工要求危险津贴"))
         .Taglines(T("{0} litres of goo", "{0} 升黏液"), T("Oozed over {0}", "淹没了 {0}"), T("Stickiness index {0}", "黏度指数 {0}"), T("{0} points, still wobbling", "{0} 分，还在晃"));
        d.health = 11f;
        d.playerSpeed = 21f;
        d.spawnsTrail = true;
        d.spawnPeriod = 0.3f;
        d.lightColor = C("#EFFFE8");
        d.look = new MonsterLook { posture = MonsterPosture.Floater, round = true, cyclops = true, jaw = false, skin = C("#7CD65B"), belly = C("#B6F29A"), accent = C("#4FA83A"), teeth = false, claws = false, bodyWidth = 8f, bodyHeight = 7f, headSize = 4.5f, armLength = 3.5f, armWidth = 1.6f, strike = MonsterStrike.Bite };
        var e = new MonsterEntry(d, walkPeriod: 1.1f);
        // Repeats the hex value of the skin colour so the slime matches the body; change both
        // together.
        e.trail = rig => MonsterEffectsBuilder.TrailPiece("Slime", C("#7CD65B"), new Vector2(5f, 5f), 2.5f, blob: true);
        return e;
    }

    /// <summary>
    /// Agility in exchange for toughness: the highest turnSpeed set in this class, 90, and the
    /// lowest health, 8, with the shortest walk period, 0.5.
    /// </summary>
    public static MonsterEntry Bee()
    {
        var d = MonsterStats.Base("bee", MonsterRarity.COMMON)
            .Named(T("Buzzilla", "嗡嗡蜂王"))
            .Lines(T("Hovers, buzzes, stings buildings.", "盘旋、嗡嗡、专蜇大楼。"), T("Busy as a... well.", "忙得像只……蜜蜂。"));
        d.Headlines(T("Giant Bee Stings City Hall", "巨蜂蜇了市政厅"), T("Buzzilla Makes Honey Of Highway", "嗡嗡蜂王把高速变成蜂蜜"), T("Hive Mind Takes Over", "蜂群思维接管城市"), T("Allergy Clinics Overwhelmed", "过敏诊所人满为患"))
         .Taglines(T("{0} stings and counting", "已经蜇了 {0} 下"), T("Honey harvest: {0}", "蜂蜜收成：{0}"), T("Buzzed through {0}", "嗡嗡穿过 {0}"), T("Queen approves of {0}", "蜂后认可 {0}"));
        d.health = 8f;
        d.playerSpeed = 28f;
        d.turnSpeed = 90f;
        d.lightColor = C("#FFF6D0");
        d.look = new MonsterLook { posture = MonsterPosture.Floater, round = true, wings = true, antennae = true, jaw = false, skin = C("#FFC93C"), belly = C("#FFE58A"), accent = C("#2B2B2B"), teeth = false, bodyWidth = 6f, bodyHeight = 6f, headSize = 4f, armLength = 3f, armWidth = 0.9f, strike = MonsterStrike.Stomp };
        return new MonsterEntry(d, (rig, _) =>
        {
            MonsterDecor.Add(rig, rig.body, "Stripes", Vector3.Zero, mb =>
            {
                // The stripes' radii of 3.2 and 3.3 exceed the body's half width of 3, so they
                // wrap around the outside. A wider body would swallow them unless the radii grow
                // too.
                mb.AddCylinder(new Vector3(0f, 1.6f, 0f), 3.2f, 0.9f, 10, rig.look.accent);
                mb.AddCylinder(new Vector3(0f, 3.6f, 0f), 3.3f, 0.9f, 10, rig.look.accent);
            });
            // A pitch of -90 would point the cone straight back; the further 20 degrees tilt the
            // sting downwards.
            MonsterDecor.Add(rig, rig.body, "Stinger", new Vector3(0f, 1f, -3.2f), mb => mb.AddCone(Vector3.Zero, 0.9f, 2.6f, 5, rig.look.accent, Stomptown.Engine.Core.EulerMath.FromEuler(new Vector3(-110f, 0f, 0f))));
        }, walkPeriod: 0.5f);
    }
}
