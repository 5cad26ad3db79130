/*
 * Turns a MonsterLook into a MonsterRig. Build makes the root and a chain of empty holders, then
 * chooses an upright or a crawling assembly by posture. The assembly makes hips and torso first,
 * because head, limbs, tail and wings hang from rig.hips or rig.body. The helpers gather simple
 * shapes in a MeshBuilder, let MonsterParts.Part make the object and store it on the rig. They
 * read their proportions from rig.look, so that must be set before they run.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Physics;
using Stomptown.Engine.Rendering;
using Stomptown.Game.Core;

namespace Stomptown.Game.Content.Monsters;

/// <summary>
/// Builds a monster model from its look: the template root with its character controller, the animation holder
/// the heading turns, and below it the model with one child per body part (head, jaw, arms, legs, tail, wings),
/// each a separate mesh so clips can swing it and the death blast can scatter it. The monster faces +z.
/// </summary>
public static class MonsterModelBuilder
{
    /// <summary>
    /// Which rig fields get assigned depends on the look: a floater gets no legs, a crawler no
    /// arms, and jaw, tail and wings come only when asked for, so code that uses the rig must allow
    /// for their absence.
    /// </summary>
    public static MonsterRig Build(string id, MonsterLook look)
    {
        var rig = new MonsterRig { look = look };
        // The layer has to be set before any child is made, because Point copies its parent's
        // layer at creation and does not follow later changes.
        rig.root = new GameObject(id) { layer = MonsterParts.MonsterLayer };
        rig.material = new Material(id + "Skin") { color = Color.white };
        var cc = rig.root.AddComponent<CharacterController>();
        // Half the torso width, but at least 2: a width of 6 gives 3, and widths under 4 all give
        // 2. The height of 10 centred at 5 spans y 0 to 10, whatever rig.height becomes.
        cc.radius = MathF.Max(2f, look.bodyWidth * 0.5f);
        cc.height = 10f;
        cc.center = new Vector3(0f, 5f, 0f);
        // The monster is stopped by its attack, not by bumping: it slides along buildings and walks through the rest.
        cc.collisionMask = GameLayers.BuildingCollisionMask;
        rig.animationHolder = MonsterParts.Point("AnimationHolder", rig.root, Vector3.Zero);
        rig.spinner = MonsterParts.Point("Spinner", rig.animationHolder, Vector3.Zero);
        rig.model = MonsterParts.Point("Model", rig.spinner, Vector3.Zero);
        rig.squash = MonsterParts.Point("Squash", rig.model, Vector3.Zero);
        rig.trailPoint = MonsterParts.Point("TrailPoint", rig.root, new Vector3(0f, 0.05f, 0f));

        switch (look.posture)
        {
            case MonsterPosture.Crawler: BuildCrawler(rig); break;
            case MonsterPosture.Floater: BuildUpright(rig, hover: true); break;
            default: BuildUpright(rig, hover: false); break;
        }
        return rig;
    }

    private static void BuildUpright(MonsterRig rig, bool hover)
    {
        var l = rig.look;
        // A floater has no legs to measure, so its hips hang at a fixed 4.5; otherwise they sit
        // one leg length up, which puts the soles at y 0.
        float hipY = hover ? 4.5f : l.legLength;
        rig.hips = MonsterParts.Point("Hips", rig.squash, new Vector3(0f, hipY, 0f));
        rig.body = MonsterParts.Part("Body", rig.hips, Vector3.Zero, Torso(l, upright: true, hover), rig.material, true, rig);
        float headY = l.bodyHeight * (l.posture == MonsterPosture.Golem ? 0.8f : 0.95f);
        float headZ = l.posture == MonsterPosture.Golem ? l.bodyDepth * 0.35f : l.bodyDepth * 0.05f;
        BuildHead(rig, rig.body, new Vector3(0f, headY, headZ));
        float shoulderY = l.bodyHeight * (l.posture == MonsterPosture.Golem ? 0.9f : 0.82f);
        // Using 0.45 of the arm width instead of half sinks the arm slightly into a box torso:
        // with widths 6 and 1.5 the shoulder is at x 3.675 and the arm's inner side at 2.925,
        // before its resting tilt.
        BuildArm(rig, -1, new Vector3(-(l.bodyWidth / 2f + l.armWidth * 0.45f), shoulderY, 0f));
        BuildArm(rig, 1, new Vector3(l.bodyWidth / 2f + l.armWidth * 0.45f, shoulderY, 0f));
        if (!hover)
        {
            rig.legL = BuildLeg(rig, "LegL", "FootL", new Vector3(-l.bodyWidth * 0.27f, 0f, 0f), out rig.footL);
            rig.legR = BuildLeg(rig, "LegR", "FootR", new Vector3(l.bodyWidth * 0.27f, 0f, 0f), out rig.footR);
        }
        else
        {
            // Without legs the foot points hang from the body, so footL and footR are set for
            // every posture.
            rig.footL = MonsterParts.Point("FootL", rig.body, new Vector3(-1f, 0f, 0.5f));
            rig.footR = MonsterParts.Point("FootR", rig.body, new Vector3(1f, 0f, 0.5f));
        }
        BuildTail(rig, new Vector3(0f, l.bodyHeight * 0.2f, -l.bodyDepth / 2f));
        if (l.wings) BuildWings(rig, l.bodyHeight * 0.8f, -l.bodyDepth / 2f);
        // Measured from the ground to the top of the head cube: the default look gives 4 + 5.7 +
        // 4.5 = 14.2. Horns, ears and antennae are not counted.
        rig.height = hipY + headY + l.headSize;
    }

    private static void BuildCrawler(MonsterRig rig)
    {
        var l = rig.look;
        rig.hips = MonsterParts.Point("Hips", rig.squash, new Vector3(0f, l.legLength, 0f));
        rig.body = MonsterParts.Part("Body", rig.hips, Vector3.Zero, Torso(l, upright: false, hover: false), rig.material, true, rig);
        // Must match the doubled depth that Torso uses for a crawler, since head, legs and tail
        // are placed along it: a depth of 4.5 gives 9, with the head at z 4.2 and the leg rows at
        // z 2.97 and -2.97.
        float len = l.bodyDepth * 2f;
        BuildHead(rig, rig.body, new Vector3(0f, l.bodyHeight * 0.25f, len / 2f - 0.3f));
        float fz = len * 0.33f, bz = -len * 0.33f, x = l.bodyWidth * 0.42f;
        rig.legL = BuildLeg(rig, "LegL", "FootL", new Vector3(-x, 0f, fz), out rig.footL);
        rig.legR = BuildLeg(rig, "LegR", "FootR", new Vector3(x, 0f, fz), out rig.footR);
        rig.legBL = BuildLeg(rig, "LegBL", "FootBL", new Vector3(-x, 0f, bz), out _);
        rig.legBR = BuildLeg(rig, "LegBR", "FootBR", new Vector3(x, 0f, bz), out _);
        // Crawlers strike with their front claws.
        rig.handL = rig.footL;
        rig.handR = rig.footR;
        BuildTail(rig, new Vector3(0f, l.bodyHeight * 0.2f, -len / 2f));
        if (l.wings) BuildWings(rig, l.bodyHeight * 0.55f, 0f);
        rig.height = l.legLength + l.bodyHeight * 0.25f + l.headSize;
    }

    private static MeshBuilder Torso(MonsterLook l, bool upright, bool hover)
    {
        var mb = new MeshBuilder();
        // A crawler's torso is the same body laid down: 65% of the height and twice the depth, so
        // 6 by 4.5 becomes 3.9 by 9.
        float w = l.bodyWidth, h = upright ? l.bodyHeight : l.bodyHeight * 0.65f, d = upright ? l.bodyDepth : l.bodyDepth * 2f;
        var c = new Vector3(0f, upright ? h / 2f : h * 0.2f, 0f);
        if (l.round)
        {
            mb.AddSphere(c, MathF.Max(w, h) * 0.52f, l.skin, 10, 8);
            mb.AddSphere(c + new Vector3(0f, -h * 0.05f, MathF.Max(w, h) * 0.2f), MathF.Max(w, h) * 0.38f, l.belly, 8, 6);
        }
        else
        {
            mb.AddBox(c, new Vector3(w, h, d), l.skin);
            mb.AddBox(c + new Vector3(0f, upright ? -h * 0.08f : -h * 0.3f, upright ? d / 2f : 0f), upright ? new Vector3(w * 0.7f, h * 0.7f, 0.3f) : new Vector3(w * 0.8f, 0.3f, d * 0.8f), l.belly);
            // A chunky shoulder yoke keeps blocky torsos from reading as plain crates.
            if (upright) mb.AddBox(c + new Vector3(0f, h * 0.38f, 0f), new Vector3(w * 1.08f, h * 0.3f, d * 1.05f), l.skin);
        }
        if (hover) mb.AddCone(new Vector3(0f, -1.6f, 0f), w * 0.5f, 4.5f, 8, l.skin, EulerMath.FromEuler(new Vector3(180f, 0f, 0f)));
        if (l.backSpikes)
        {
            int n = upright ? 4 : 5;
            for (int i = 0; i < n; i++)
            {
                // Half-steps keep the spikes away from both ends: with 4 spikes t runs from 0.125
                // to 0.875, which spreads them from 25% to 85% of an upright back.
                float t = (i + 0.5f) / n;
                var p = upright ? new Vector3(0f, h * (0.15f + 0.8f * t), -d / 2f - 0.4f) : new Vector3(0f, c.Y + h / 2f + 0.5f, d / 2f - d * t);
                var rot = upright ? EulerMath.FromEuler(new Vector3(-70f, 0f, 0f)) : Quaternion.Identity;
                mb.AddCone(p, 0.7f, 1.8f, 4, l.accent, rot);
            }
        }
        return mb;
    }

    private static void BuildHead(MonsterRig rig, GameObject parent, Vector3 at)
    {
        var l = rig.look;
        float s = l.headSize;
        var mb = new MeshBuilder();
        var c = new Vector3(0f, s / 2f, 0f);
        if (l.round) mb.AddSphere(c, s * 0.55f, l.skin, 10, 8);
        else mb.AddBox(c, new Vector3(s, s * 0.85f, s), l.skin);
        // The face plane, 2.25 for a head of 4.5. Eyes, snout, mouth point and jaw are all placed
        // from it, in a frame whose origin is the base of the head.
        float front = l.round ? s * 0.5f : s / 2f;
        if (l.snout > 0f)
        {
            mb.AddBox(new Vector3(0f, s * 0.38f, front + l.snout / 2f), new Vector3(s * 0.72f, s * 0.34f, l.snout), l.skin);
            mb.AddBox(new Vector3(0f, s * 0.57f, front + l.snout - 0.3f), new Vector3(s * 0.5f, 0.25f, 0.5f), l.accent);
            // Upper teeth need a snout to hang from; a flat face gets only the jaw's lower row.
            if (l.teeth) MonsterParts.Teeth(mb, l.horn, s * 0.66f, s * 0.18f, front + l.snout - 0.4f, down: true);
        }
        MonsterParts.Eyes(mb, l, s, front, s * 0.66f);
        if (l.horns)
        {
            for (int k = -1; k <= 1; k += 2)
                mb.AddCone(new Vector3(k * s * 0.35f, s * 1.05f, 0f), s * 0.14f, s * 0.55f, 5, l.horn, EulerMath.FromEuler(new Vector3(0f, 0f, -k * 20f)));
        }
        if (l.ears)
        {
            for (int k = -1; k <= 1; k += 2)
                mb.AddWedge(new Vector3(k * s * 0.36f, s * 1.05f, -s * 0.1f), new Vector3(s * 0.3f, s * 0.45f, s * 0.25f), l.accent, EulerMath.FromEuler(new Vector3(0f, 0f, -k * 10f)));
        }
        if (l.antennae)
        {
            for (int k = -1; k <= 1; k += 2)
            {
                mb.AddCylinder(new Vector3(k * s * 0.25f, s * 1.25f, 0f), 0.12f, s * 0.6f, 4, l.accent, EulerMath.FromEuler(new Vector3(-20f, 0f, -k * 25f)));
                mb.AddSphere(new Vector3(k * s * 0.42f, s * 1.55f, s * 0.1f), 0.35f, l.horn, 6, 4);
            }
        }
        rig.head = MonsterParts.Part("Head", parent, at, mb, rig.material, true, rig);

        // Set before the jaw test because every head needs it; it sits 0.5 in front of the snout,
        // or of the face when there is none.
        rig.mouth = MonsterParts.Point("Mouth", rig.head, new Vector3(0f, s * 0.25f, front + l.snout + 0.5f));
        if (!l.jaw) return;
        var jaw = new MeshBuilder();
        // The jaw starts 0.3 of the head size behind the face and ends the same distance past the
        // snout: a flat head of 4.5 gives a length of 2.7, from z 0.9 to 3.6.
        float jawLen = s * 0.6f + l.snout;
        jaw.AddBox(new Vector3(0f, -s * 0.08f, front - s * 0.3f + jawLen / 2f), new Vector3(s * 0.78f, s * 0.22f, jawLen), l.belly);
        jaw.AddBox(new Vector3(0f, s * 0.04f, front - s * 0.3f + jawLen / 2f), new Vector3(s * 0.6f, 0.1f, jawLen * 0.85f), l.mouth);
        if (l.teeth) MonsterParts.Teeth(jaw, l.horn, s * 0.62f, s * 0.2f, front - s * 0.3f + jawLen - 0.35f, down: false);
        // Without physics the jaw gets no body or collider of its own, so it travels with the head
        // it hangs from.
        rig.jaw = MonsterParts.Part("Jaw", rig.head, new Vector3(0f, s * 0.15f, 0f), jaw, rig.material, false, rig);
    }

    private static void BuildArm(MonsterRig rig, int side, Vector3 shoulder)
    {
        var l = rig.look;
        var mb = new MeshBuilder();
        float len = l.armLength, w = l.armWidth;
        mb.AddBox(new Vector3(0f, -len * 0.45f, 0f), new Vector3(w, len * 0.9f, w), l.skin);
        float fist = w * (l.posture == MonsterPosture.Golem ? 1.5f : 1.15f);
        mb.AddBox(new Vector3(0f, -len, 0.1f), new Vector3(fist, fist, fist), l.accent);
        if (l.claws)
        {
            for (int k = -1; k <= 1; k++)
                mb.AddCone(new Vector3(k * fist * 0.3f, -len - fist * 0.45f, fist * 0.45f), 0.18f, 0.9f, 4, l.horn, EulerMath.FromEuler(new Vector3(120f, 0f, 0f)));
        }
        string name = side < 0 ? "ArmL" : "ArmR";
        var arm = MonsterParts.Part(name, rig.body, shoulder, mb, rig.material, true, rig);
        // Arms rest slightly forward and out, so the silhouette shows them from above.
        arm.transform.localRotation = EulerMath.FromEuler(new Vector3(-15f, 0f, side * 12f));
        var hand = MonsterParts.Point(side < 0 ? "HandL" : "HandR", arm, new Vector3(0f, -len, 0.6f));
        if (side < 0) { rig.armL = arm; rig.handL = hand; }
        else { rig.armR = arm; rig.handR = hand; }
    }

    private static GameObject BuildLeg(MonsterRig rig, string name, string footName, Vector3 hip, out GameObject foot)
    {
        var l = rig.look;
        var mb = new MeshBuilder();
        float len = l.legLength, w = l.legWidth;
        // The box runs from the hip to 0.4 above the sole and the foot block covers the last 0.8,
        // so a leg of 4 ends exactly at -4. legLength must stay above 0.4, or the box height is no
        // longer positive.
        mb.AddBox(new Vector3(0f, -len / 2f + 0.2f, 0f), new Vector3(w, len - 0.4f, w), l.skin);
        mb.AddBox(new Vector3(0f, -len + 0.4f, w * 0.25f), new Vector3(w * 1.2f, 0.8f, w * 1.6f), l.accent);
        if (l.claws) mb.AddBox(new Vector3(0f, -len + 0.25f, w * 1.1f), new Vector3(w * 1.1f, 0.4f, 0.4f), l.horn);
        // Legs hang from the hips, not the body, so tilting the torso leaves them in place.
        var leg = MonsterParts.Part(name, rig.hips, hip, mb, rig.material, true, rig);
        foot = MonsterParts.Point(footName, leg, new Vector3(0f, -len, 0.6f));
        return leg;
    }

    private static void BuildTail(MonsterRig rig, Vector3 at)
    {
        var l = rig.look;
        if (l.tailLength <= 0f)
        {
            // The tip point exists even without a tail, at the spot where one would start;
            // rig.tail is then left unassigned.
            rig.tailTip = MonsterParts.Point("TailTip", rig.body, at);
            return;
        }
        var mb = new MeshBuilder();
        const int segments = 4;
        float seg = l.tailLength / segments;
        for (int i = 0; i < segments; i++)
        {
            float t = (float)i / segments;
            // Thins toward the tip but never below 0.4: a body 6 wide gives 1.68, 1.365, 1.05 and
            // 0.735. The boxes are 5% longer than their share of the tail, so neighbours overlap.
            float r = MathF.Max(0.4f, l.bodyWidth * 0.28f * (1f - t * 0.75f));
            mb.AddBox(new Vector3(0f, -t * 1.2f, -seg * (i + 0.5f)), new Vector3(r * 2f, r * 1.6f, seg * 1.05f), i % 2 == 0 ? l.skin : l.accent);
        }
        if (l.backSpikes) mb.AddCone(new Vector3(0f, -1.2f, -l.tailLength - 0.5f), 0.5f, 1.4f, 4, l.accent, EulerMath.FromEuler(new Vector3(-90f, 0f, 0f)));
        rig.tail = MonsterParts.Part("Tail", rig.body, at, mb, rig.material, true, rig);
        rig.tail.transform.localRotation = EulerMath.FromEuler(new Vector3(-10f, 0f, 0f));
        rig.tailTip = MonsterParts.Point("TailTip", rig.tail, new Vector3(0f, -1.2f, -l.tailLength));
    }

    private static void BuildWings(MonsterRig rig, float y, float z)
    {
        var l = rig.look;
        for (int side = -1; side <= 1; side += 2)
        {
            var mb = new MeshBuilder();
            float span = l.bodyWidth * 1.1f;
            mb.AddBox(new Vector3(side * span / 2f, span * 0.2f, -0.4f), new Vector3(span, 0.35f, span * 0.6f), l.accent, EulerMath.FromEuler(new Vector3(0f, 0f, side * 25f)));
            mb.AddCylinder(new Vector3(side * span / 2f, span * 0.45f, -0.1f), 0.25f, span * 1.05f, 4, l.skin, EulerMath.FromEuler(new Vector3(0f, 0f, side * -65f)));
            // The mesh reaches outward from its pivot, so turning the part flaps the wing about
            // its root. It has no body of its own and stays with the torso.
            var wing = MonsterParts.Part(side < 0 ? "WingL" : "WingR", rig.body, new Vector3(side * l.bodyWidth * 0.3f, y, z), mb, rig.material, false, rig);
            if (side < 0) rig.wingL = wing;
            else rig.wingR = wing;
        }
    }
}
