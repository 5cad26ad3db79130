/*
 * Builds the roster entries whose play differs from the common monsters by flags, limits or extra
 * model parts. Each builder takes a fresh definition from MonsterStats.Base, adds its texts, and
 * only then overrides single numbers, because a later assignment replaces what the rarity table
 * supplied. The definition goes into a MonsterEntry together with a callback and a walk period.
 * The callback does not run in the builder: it is invoked with a rig and a template, hangs
 * decoration on the rig's parts and, for some monsters, fills template fields that the controller
 * later receives by name. The builders share no state, so they can be called in any order.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;

namespace Stomptown.Game.Content.Monsters;

/// <summary>The roster's special-rule monsters: the cow run, the pumpkin run, the snow monsters and the promoted pair.</summary>
public static class SpecialMonsters
{
    /// <summary>
    /// Both arguments are plain strings, so the compiler cannot catch a swapped pair: English goes
    /// first, Chinese second.
    /// </summary>
    private static MonsterText T(string en, string ch) => new(en, ch);
    private static Color C(string hex) => Color.FromHex(hex);

    /// <summary>
    /// The alien under a saucer. It is the one builder here that fills the template's saucer,
    /// abductionObject and disableOnDeath, so its callback does more than decorate the rig.
    /// </summary>
    public static MonsterEntry Ufo()
    {
        var d = MonsterStats.Base("ufo", MonsterRarity.EXOTIC)
            .Named(T("Zorp", "外星人佐普"))
            .Lines(T("Came for the cows.", "为奶牛而来。"), T("Beams up every cow it passes.", "路过的奶牛统统吸走。"), T("Cow run: count the cows!", "奶牛模式：数数奶牛！"));
        // The result of this chain is not assigned, so the texts reach the entry only through the
        // change made to d itself. {0} is the place of the number in a tagline; keep it in both
        // languages, or one of them loses its figure.
        d.Headlines(T("Cows Vanish In Tractor Beam", "奶牛消失在牵引光束中"), T("Little Green Zorp Lands", "绿色小佐普着陆"), T("Farmers Report Strange Lights", "农民报告奇怪的光"), T("We Are Not Alone, Say Cows", "奶牛说：我们并不孤单"))
         .Taglines(T("{0} cows abducted", "{0} 头奶牛被绑架"), T("Mothership receives {0} cows", "母舰收到 {0} 头奶牛"), T("{0} moos in orbit", "轨道上有 {0} 声哞"), T("Herd count: {0}", "牛群数量：{0}"));
        d.isInSpecial = true;
        // Cows carry the meter in this run. At the 100 points an ordinary house pays, the limit of
        // 150000 set below would take 1500 houses, so without cows a rampage would be practically
        // out of reach.
        d.CanSpawnCows = true;
        // The saucer hovers high above the alien; a smaller, lower preview keeps both in the selection view.
        d.characterSelectScale = new Vector3(0.1f);
        d.charSelectY = -0.6f;
        // Each abducted cow fills the meter by 50000, and cows graze only under some trees: three make a rampage.
        d.rampageLimit = 150000;
        // Replaces the rarity's health. 13 lies between the second and third steps of the table
        // (12 and 14), so later changes to the table do not reach this monster.
        d.health = 13f;
        d.rampagelight = true;
        d.rampageLightColor = C("#9CFF8A");
        d.rampageLightIntensity = 0.7f;
        d.lightColor = C("#E4FFE0");
        d.lightRotation = new Vector3(45f, 300f, 0f);
        d.look = new MonsterLook { posture = MonsterPosture.Floater, skin = C("#8BE06A"), belly = C("#CFF5B8"), accent = C("#4E9E3A"), cyclops = true, antennae = true, teeth = false, claws = false, headSize = 5f, bodyWidth = 4f, bodyHeight = 4f, bodyDepth = 3.5f, armLength = 3.5f, armWidth = 0.9f, strike = MonsterStrike.Electricity };
        return new MonsterEntry(d, (rig, t) =>
        {
            // The call returns the saucer's controller and hands the abduction object back through
            // the out parameter. It has to come first, since the lines below read both results.
            t.saucer = MonsterEffectsBuilder.Saucer(rig, 17f, C("#B8C0CC"), C("#9CFF8A"), out var abduction);
            t.abductionObject = abduction;
            // The ! only quiets the compiler and checks nothing at run time: Saucer must have set
            // the beam, or the array would hold a null element.
            t.disableOnDeath = new[] { t.saucer.beam! };
        }, walkPeriod: 1.2f);
    }

    /// <summary>
    /// The seasonal pumpkin run. Like the cow run it pairs a spawn flag with a much larger rampage
    /// limit, so the flag and the limit must be changed together.
    /// </summary>
    public static MonsterEntry Pumpkin()
    {
        var d = MonsterStats.Base("pumpkin", MonsterRarity.EPIC)
            .Named(T("Jack O'Stomp", "南瓜杰克"))
            .Lines(T("Halloween only!", "万圣节限定！"), T("Pumpkin run: collect the pumpkins.", "南瓜模式：收集南瓜。"), T("Bursts into candy when it dies.", "死时炸成一地糖果。"));
        d.Headlines(T("Pumpkin King Haunts The Streets", "南瓜王在街头作祟"), T("Trick Or Treat Or Stomp", "不给糖就踩扁"), T("Ghost Tanks Chase Giant Gourd", "幽灵坦克追击巨型南瓜"), T("Jack O'Stomp Lights Up The Night", "南瓜杰克点亮夜空"))
         .Taglines(T("{0} points of fright", "{0} 分的惊吓"), T("Haunted {0}", "闹鬼指数 {0}"), T("Candy bill: {0}", "糖果账单：{0}"), T("Spooked {0}", "吓坏了 {0}"));
        d.isInSpecial = true;
        d.CanSpawnPumpkins = true;
        // Each pumpkin fills the meter by 100000: six pumpkins make a rampage.
        d.rampageLimit = 600000;
        d.timeLimited = true;
        // X is the day and Y the month, as 15 cannot be a month. Counting the first day, 21 days
        // from day 15 of month 10 use the 17 days left in that month and 4 of the next, which
        // takes in Halloween.
        d.startDate = new Vector2(15f, 10f);
        d.durationDays = 21;
        d.explodesOnDeath = true;
        d.lightColor = C("#FFB36B");
        d.lightIntensity = 0.6f;
        d.lightRotation = new Vector3(20f, 280f, 0f);
        d.look = new MonsterLook { skin = C("#2D2A3A"), belly = C("#4A3F5C"), accent = C("#FF7F11"), horn = C("#FFE066"), teeth = false, round = true, headSize = 6f, bodyWidth = 5f, bodyHeight = 5.5f, armWidth = 1.2f, legWidth = 1.6f, glowingEyes = true, strike = MonsterStrike.Stomp };
        return new MonsterEntry(d, (rig, _) =>
        {
            // The gourd is placed in fractions of the head size, so it follows a change of
            // headSize. With the present 6, a factor of 0.5 means 3 units.
            float s = rig.look.headSize;
            MonsterDecor.Add(rig, rig.head, "Pumpkin", Vector3.Zero, mb =>
            {
                // Five overlapping lobes stand in a ring, 72 degrees apart and 0.18 * 6 = 1.08
                // from the axis. Five is odd, so the alternating colours meet once: lobes 4 and 0
                // are neighbours and both take the lighter orange.
                for (int i = 0; i < 5; i++)
                {
                    float a = MathF.Tau * i / 5f;
                    mb.AddSphere(new Vector3(MathF.Sin(a) * s * 0.18f, s * 0.5f, MathF.Cos(a) * s * 0.18f), s * 0.5f, i % 2 == 0 ? C("#FF7F11") : C("#F26B0F"), 8, 6);
                }
                mb.AddCylinder(new Vector3(0f, s * 1.1f, 0f), 0.5f, 1.4f, 5, C("#3E7A2E"));
                // The eyes sit at x = -1.2 and 1.2, with y and z at 3.72, on the +z side that is
                // the front. Their positions scale with the head but their sizes are fixed, so a
                // much larger head would get relatively small eyes.
                mb.AddWedge(new Vector3(-s * 0.2f, s * 0.62f, s * 0.62f), new Vector3(1.2f, 1f, 0.3f), C("#FFE066"));
                mb.AddWedge(new Vector3(s * 0.2f, s * 0.62f, s * 0.62f), new Vector3(1.2f, 1f, 0.3f), C("#FFE066"));
                mb.AddBox(new Vector3(0f, s * 0.3f, s * 0.64f), new Vector3(s * 0.5f, 0.6f, 0.3f), C("#FFE066"));
            });
            // Negative z is the monster's back, and the anchor height follows bodyHeight. The half
            // turn about X puts the wedge upside down.
            MonsterDecor.Add(rig, rig.body, "Cape", new Vector3(0f, rig.look.bodyHeight, -2.4f), mb => mb.AddWedge(new Vector3(0f, -3f, 0f), new Vector3(6.5f, 6f, 1f), C("#5B2A86"), EulerMath.FromEuler(new Vector3(180f, 0f, 0f))));
        }, walkPeriod: 0.9f);
    }

    public static MonsterEntry Yeti()
    {
        var d = MonsterStats.Base("yeti", MonsterRarity.RARE)
            .Named(T("Yeti", "雪怪"))
            .Lines(T("Brings the blizzard with it.", "随身带来暴风雪。"), T("Christmas trees sprout where it walks.", "走到哪里圣诞树就长到哪里。"), T("Unlocks its penguin pal too.", "连企鹅伙伴也一并解锁。"));
        d.Headlines(T("Yeti Snows In The City", "雪怪让全城大雪封路"), T("Abominable! Say Commuters", "通勤族：太可怕了！"), T("Footprints Found In Fresh Snow", "新雪中发现巨大脚印"), T("Big Foot, Bigger Appetite", "大脚，更大的胃口"))
         .Taglines(T("{0} tonnes of snow", "{0} 吨积雪"), T("Frozen assets: {0}", "冻结资产：{0}"), T("Wind chill {0}", "体感温度 {0}"), T("{0} points under snow", "雪下埋着 {0} 分"));
        d.CanSpawnXmas = true;
        // The snow look belongs to MaterialManager, which SnowLookBuilder sets up. Its hook
        // returns without effect while no manager instance exists, so a scene needs that manager
        // for snow to show.
        d.enableSnow = true;
        d.spawnsTrail = true;
        d.spawnPeriod = 0.5f;
        // An id instead of an object, because the other template may not exist yet; the template's
        // alsoUnlocks is filled once the whole roster does. The string must match the id the
        // penguin's own definition uses.
        d.alsoUnlockIds = new[] { "penguin" };
        d.previewId = 12;
        d.health = 13f;
        d.lightColor = C("#DCEBFF");
        d.lightIntensity = 0.6f;
        d.lightRotation = new Vector3(35f, 330f, 0f);
        // Pale blue fur with a navy face, hands and feet: a white yeti would vanish in its own snow.
        d.look = new MonsterLook { posture = MonsterPosture.Golem, skin = C("#CFE0F2"), belly = C("#7FA6C9"), accent = C("#2B4C7E"), horn = C("#2B4C7E"), pupil = C("#FFD23F"), horns = true, bodyWidth = 7f, bodyHeight = 7f, headSize = 4.2f, legLength = 3.2f, armLength = 6.5f, armWidth = 2.1f, strike = MonsterStrike.Stomp };
        // Kept in a variable because the trail is assigned after construction. The decoration
        // below uses fixed numbers, not the look's sizes, so a change to headSize or bodyWidth
        // means moving these pieces by hand.
        var e = new MonsterEntry(d, (rig, _) =>
        {
            MonsterDecor.Add(rig, rig.head, "Face", new Vector3(0f, 2.1f, 2.2f), mb => mb.AddBox(Vector3.Zero, new Vector3(3f, 2.4f, 0.2f), C("#3D5A80")));
            MonsterDecor.Add(rig, rig.body, "Shoulders", new Vector3(0f, 6.6f, 0f), mb =>
            {
                mb.AddBox(new Vector3(-3.6f, 0f, 0f), new Vector3(2.2f, 1.6f, 4.4f), C("#F4F7FB"));
                mb.AddBox(new Vector3(3.6f, 0f, 0f), new Vector3(2.2f, 1.6f, 4.4f), C("#F4F7FB"));
            });
        }, walkPeriod: 1f);
        // A function, so the print is made when it is called and not here; its rig argument goes
        // unused. The blue is darker than the near-white snow texture, which keeps the prints
        // visible.
        e.trail = rig => MonsterEffectsBuilder.TrailPiece("SnowPrint", C("#8FB3D9"), new Vector2(3.4f, 3.8f), 4f);
        return e;
    }

    /// <summary>
    /// The December monster. It uses the same snow and Christmas tree flags as the yeti, but is
    /// bound to a season and cannot be hatched.
    /// </summary>
    public static MonsterEntry Santa()
    {
        var d = MonsterStats.Base("santa", MonsterRarity.LEGENDARY)
            .Named(T("Santa Claws", "圣诞爪爪"))
            .Lines(T("Only in December!", "十二月限定！"), T("Snow and Christmas trees all run long.", "整局飘雪，遍地圣诞树。"));
        d.Headlines(T("Santa Claws Comes To Town", "圣诞爪爪进城了"), T("Naughty List Now Includes Everyone", "淘气名单上人人有份"), T("Chimneys Flattened Across City", "全城烟囱被踩平"), T("Ho Ho Whoa!", "呵呵……哇！"))
         .Taglines(T("{0} presents delivered", "送出 {0} 份礼物"), T("Coal for {0}", "为 {0} 送煤"), T("{0} points of Christmas cheer", "{0} 分的圣诞欢乐"), T("Sleigh damage: {0}", "雪橇损失：{0}"));
        d.isInSpecial = true;
        d.timeLimited = true;
        d.startDate = new Vector2(1f, 12f);
        // Day 1 of month 12 plus 31 days, counting the first, ends on the last day of December, as
        // the selection line promises.
        d.durationDays = 31;
        d.hatchable = false;
        d.CanSpawnXmas = true;
        d.enableSnow = true;
        d.lightColor = C("#FFE9D6");
        // No lightRotation is set here, so the definition keeps its default direction.
        d.lightIntensity = 0.6f;
        d.look = new MonsterLook { round = true, skin = C("#D62828"), belly = C("#F4F1DE"), accent = C("#2B2B2B"), eye = C("#FFFFFF"), teeth = false, claws = false, bodyWidth = 8f, bodyHeight = 7f, headSize = 4.4f, legWidth = 2.2f, strike = MonsterStrike.Stomp };
        return new MonsterEntry(d, (rig, _) =>
        {
            MonsterDecor.Hat(rig, C("#D62828"), C("#F4F1DE"), 4.5f, tilt: -20f);
            MonsterDecor.Add(rig, rig.head, "Beard", new Vector3(0f, 0.8f, 2.2f), mb => mb.AddWedge(Vector3.Zero, new Vector3(4.2f, 3f, 1.4f), C("#F4F1DE"), EulerMath.FromEuler(new Vector3(180f, 0f, 0f))));
            MonsterDecor.Add(rig, rig.body, "Belt", new Vector3(0f, 2.6f, 0f), mb =>
            {
                mb.AddCylinder(Vector3.Zero, 4.3f, 0.9f, 12, C("#2B2B2B"));
                // The buckle is 0.4 deep around z = 4.2, so its front reaches 4.4, just past the
                // belt's 4.3; further back it would sink into the belt.
                mb.AddBox(new Vector3(0f, 0f, 4.2f), new Vector3(1.4f, 1.2f, 0.4f), C("#FFD23F"));
            });
            MonsterDecor.Add(rig, rig.body, "Sack", new Vector3(0f, 5f, -3.8f), mb => mb.AddSphere(Vector3.Zero, 2.6f, C("#8C5A2B"), 8, 6));
        }, walkPeriod: 1f);
    }

    public static MonsterEntry Kraken()
    {
        var d = MonsterStats.Base("kraken", MonsterRarity.EPIC)
            .Named(T("Kraken", "深海巨妖"))
            .Lines(T("Eight arms, no mercy.", "八条触手，毫不留情。"), T("Whirls its tentacles in a rampage.", "狂暴时触手飞旋。"));
        d.Headlines(T("Kraken Released On Harbour Front", "深海巨妖在港口被释放"), T("Tentacles Tangle Traffic", "触手缠住了交通"), T("Ink Clouds Over Downtown", "墨汁笼罩市中心"), T("Sailors Were Right All Along", "水手们一直是对的"))
         .Taglines(T("{0} fathoms of damage", "{0} 英寻的破坏"), T("Squeezed out {0}", "挤出了 {0}"), T("{0} points, eight at a time", "{0} 分，一次八个"), T("Ink spilled: {0}", "泼墨：{0}"));
        // Works together with t.spinObject, which the callback sets below: the flag asks for the
        // spin and the template names the part to turn. Keep both or drop both.
        d.spinOnRampage = true;
        d.attackDamage = 144f;
        d.lightColor = C("#E2E0FF");
        d.lightRotation = new Vector3(30f, 270f, 0f);
        d.look = new MonsterLook { posture = MonsterPosture.Floater, round = true, skin = C("#9C59B6"), belly = C("#D7A8E8"), accent = C("#6B2F8A"), teeth = false, jaw = false, claws = false, headSize = 6.5f, bodyWidth = 5f, bodyHeight = 4f, armLength = 6f, armWidth = 1.3f, strike = MonsterStrike.Bite };
        return new MonsterEntry(d, (rig, t) =>
        {
            // The returned object is kept so that the ribbon points can be attached to the skirt
            // and move with it.
            var skirt = MonsterDecor.Add(rig, rig.body, "Tentacles", new Vector3(0f, 0.5f, 0f), mb =>
            {
                for (int i = 0; i < 6; i++)
                {
                    float a = MathF.Tau * i / 6f;
                    // The angle a is in radians for Sin and Cos, while FromEuler takes degrees.
                    // For i = 1, a is about 1.047, the yaw is 60, and the tentacle sits at about
                    // (2.6, -2, 1.5), so each one is turned to match its place in the ring.
                    var q = EulerMath.FromEuler(new Vector3(60f, a * 180f / MathF.PI, 0f));
                    mb.AddCylinder(new Vector3(MathF.Sin(a) * 3f, -2f, MathF.Cos(a) * 3f), 0.9f, 5.5f, 5, i % 2 == 0 ? rig.look.skin : rig.look.accent, q);
                }
            });
            t.spinObject = rig.spinner.transform;
            // The two points lie on opposite sides, 4.8 from the axis and outside the tentacles'
            // ring of 3, so a spin draws two separate ribbons.
            var tipA = MonsterParts.Point("TentacleTipA", skirt, new Vector3(4.8f, -3.5f, 0f));
            var tipB = MonsterParts.Point("TentacleTipB", skirt, new Vector3(-4.8f, -3.5f, 0f));
            t.trailEmmiters = new[]
            {
                MonsterEffectsBuilder.Ribbon(tipA, C("#C77DFF"), 1.8f, 1, false, 1.2f),
                MonsterEffectsBuilder.Ribbon(tipB, C("#C77DFF"), 1.8f, 1, false, 1.2f),
            };
        }, walkPeriod: 1.3f);
    }

    public static MonsterEntry Jawz()
    {
        var d = MonsterStats.Base("jawz", MonsterRarity.LEGENDARY)
            .Named(T("Jawz", "大白鲨"))
            .Lines(T("A shark that learned to walk.", "学会了走路的鲨鱼。"), T("Every coin counts double.", "每枚金币都算两枚。"));
        d.Headlines(T("Shark On Land! Beaches Safe At Last", "鲨鱼上岸了！海滩终于安全"), T("Jawz Takes A Bite Out Of The City", "大白鲨咬掉城市一大口"), T("Dun Dun... Dun Dun...", "噔噔……噔噔……"), T("We're Gonna Need A Bigger City", "我们需要一座更大的城市"))
         .Taglines(T("Bite force {0}", "咬合力 {0}"), T("{0} points of fin-tastic chaos", "{0} 分的鳍妙混乱"), T("Chomped {0}", "咬碎 {0}"), T("Feeding frenzy: {0}", "疯狂进食：{0}"));
        d.hasCoinDoubler = true;
        // Above the rarity table's highest value of 192. Against an ordinary house's 100 health,
        // this is twice the health of one house.
        d.attackDamage = 200f;
        d.lightColor = C("#E0F0FF");
        d.lightIntensity = 0.55f;
        d.lightRotation = new Vector3(30f, 320f, 0f);
        d.look = new MonsterLook { skin = C("#6C8EA8"), belly = C("#F4F1DE"), accent = C("#4A6A82"), snout = 3f, headSize = 5f, bodyWidth = 6f, bodyHeight = 6.5f, tailLength = 7f, claws = false, strike = MonsterStrike.Bite };
        return new MonsterEntry(d, (rig, _) =>
        {
            // The anchor is at 6.5 + 0.5 = 7 and the wedge a further 1.6 up, so the fin rises with
            // bodyHeight. The half turn about Y swaps its front and back.
            MonsterDecor.Add(rig, rig.body, "Fin", new Vector3(0f, rig.look.bodyHeight + 0.5f, -1.5f), mb => mb.AddWedge(new Vector3(0f, 1.6f, 0f), new Vector3(0.8f, 3.6f, 3.4f), rig.look.accent, EulerMath.FromEuler(new Vector3(0f, 180f, 0f))));
            MonsterDecor.Add(rig, rig.tailTip, "Fluke", Vector3.Zero, mb =>
            {
                // Hung at the tail tip with no offset, so both lobes swing with the tail. The
                // lower one is shorter, 2.4 against 3, and turned over to point down.
                mb.AddWedge(new Vector3(0f, 1.4f, -0.6f), new Vector3(0.6f, 3f, 1.6f), rig.look.accent);
                mb.AddWedge(new Vector3(0f, -1.2f, -0.6f), new Vector3(0.6f, 2.4f, 1.6f), rig.look.accent, EulerMath.FromEuler(new Vector3(180f, 0f, 0f)));
            });
            MonsterDecor.Add(rig, rig.head, "Gills", new Vector3(0f, 1.8f, 0f), mb =>
            {
                // The slits stand at z = -0.6, 0 and 0.6. An x of 2.55 is just beyond half the
                // head size of 5, so a larger headSize would need a larger x to keep them visible.
                for (int k = 0; k < 3; k++) mb.AddBox(new Vector3(2.55f, 0f, -0.6f + k * 0.6f), new Vector3(0.1f, 1.6f, 0.2f), rig.look.accent);
            });
        }, walkPeriod: 0.85f);
    }

    public static MonsterEntry Gran()
    {
        var d = MonsterStats.Base("gran", MonsterRarity.LEGENDARY)
            .Named(T("Granzilla", "巨婆婆"))
            .Lines(T("Back in my day, cities were smaller.", "想当年，城市可没这么大。"), T("Spins like a top in a rampage.", "狂暴时像陀螺一样旋转。"));
        d.Headlines(T("Granny Goes Wild On High Street", "老奶奶在商业街发飙"), T("Granzilla Wants Her Bus Pass Back", "巨婆婆要回她的公交卡"), T("Knitting Circle Denies Involvement", "编织小组否认参与"), T("Who Ate All The Biscuits?", "谁吃光了饼干？"))
         .Taglines(T("{0} cups of tea spilled", "洒了 {0} 杯茶"), T("Handbag damage: {0}", "手提包造成的破坏：{0}"), T("{0} points, dear", "{0} 分哦，亲爱的"), T("Pension spent: {0}", "养老金花掉 {0}"));
        d.spinOnRampage = true;
        // 22 exceeds the table's top health of 20, while the speed of 27 below stays under its top
        // of 30: she is tougher than the rarity numbers allow, but not the fastest.
        d.health = 22f;
        d.playerSpeed = 27f;
        d.lightColor = C("#FFEEDD");
        d.lightIntensity = 0.55f;
        d.look = new MonsterLook { round = true, skin = C("#F1C8A8"), belly = C("#9C89B8"), accent = C("#6D5A8C"), teeth = false, claws = false, headSize = 5f, bodyWidth = 7f, bodyHeight = 7f, legWidth = 1.8f, armWidth = 1.3f, strike = MonsterStrike.Stomp };
        return new MonsterEntry(d, (rig, t) =>
        {
            MonsterDecor.Add(rig, rig.body, "Cardigan", Vector3.Zero, mb => mb.AddFrustum(new Vector3(0f, 3.2f, 0f), 4.4f, 3.4f, 6.4f, 10, C("#9C89B8")));
            MonsterDecor.Add(rig, rig.head, "Hair", new Vector3(0f, 4.4f, -0.5f), mb =>
            {
                mb.AddSphere(Vector3.Zero, 2.6f, C("#D9D9E3"), 8, 6);
                mb.AddSphere(new Vector3(0f, 2.2f, -0.6f), 1.5f, C("#D9D9E3"), 8, 6);
            });
            MonsterDecor.Add(rig, rig.head, "Glasses", new Vector3(0f, 3.3f, 2.9f), mb =>
            {
                // Each lens is 1.6 wide around x = -1.3 or 1.3, so its inner edge is 0.5 from the
                // middle. The bridge, 1.2 wide, reaches 0.6 and overlaps both lenses by 0.1,
                // leaving no gap.
                mb.AddBox(new Vector3(-1.3f, 0f, 0f), new Vector3(1.6f, 1.3f, 0.2f), C("#1D1D2C"));
                mb.AddBox(new Vector3(1.3f, 0f, 0f), new Vector3(1.6f, 1.3f, 0.2f), C("#1D1D2C"));
                mb.AddBox(Vector3.Zero, new Vector3(1.2f, 0.25f, 0.2f), C("#1D1D2C"));
            });
            // Attached to the right hand and not to the body, so the bag follows the arm through
            // walking and attacks.
            MonsterDecor.Add(rig, rig.handR, "Handbag", new Vector3(0f, -1.6f, 0f), mb =>
            {
                mb.AddBox(Vector3.Zero, new Vector3(2.6f, 2f, 1.2f), C("#B5172F"));
                mb.AddBox(new Vector3(0f, 1.4f, 0f), new Vector3(1.6f, 0.3f, 0.3f), C("#B5172F"));
            });
            // Names the part that spinOnRampage turns. The field name matters, as the controller
            // is filled from the template by name.
            t.spinObject = rig.spinner.transform;
        }, walkPeriod: 0.8f);
    }
}
