/*
 * Builds looping clips for a monster rig and registers them with its animator. AddStates is the
 * entry point: Walk makes the three gaits by posing parts from sine functions of time, while
 * LimbStrike and SpecialStrike make the three attacks from rotations keyed at shared fractions of
 * the loop. Both attack builders call Squash and Keyed, so body scale, limbs and events meet at
 * one landing moment. Rig parts and look are read while the clips are built, so both must be set
 * before AddStates runs.
 */
using System.Numerics;
using Stomptown.Engine.Animation;
using Stomptown.Engine.Core;

namespace Stomptown.Game.Content.Monsters;

/// <summary>
/// Makes the six states every monster animator has ("Walking", "Attack1" to "Attack3", "Rampage", "Leave Rampage")
/// from the rig's posture and strike. Walks bob and sway; attacks wind up, strike with a squash and fire the
/// attack handler of the limb that lands; the rampage walk is faster with raised arms and an open jaw.
/// </summary>
public static class MonsterClipBuilder
{
    /// <summary>
    /// Each name serves as both the animator's state key and the clip's own name, so the two stay
    /// equal as long as these constants are used for both.
    /// </summary>
    public const string Walking = "Walking";
    public const string Attack1 = "Attack1";
    public const string Attack2 = "Attack2";
    public const string Attack3 = "Attack3";
    public const string Rampage = "Rampage";
    public const string LeaveRampage = "Leave Rampage";

    /// <summary>Length of an attack loop; the strike lands at <see cref="StrikeAt"/> of it.</summary>
    public const float AttackLength = 0.8f;
    /// <summary>
    /// A fraction of the loop, not seconds: 0.62 * 0.8 puts the landing at 0.496 s. It must stay
    /// between the neighbouring 0.5 and 0.7 entries of Keys for the key times to remain in
    /// ascending order.
    /// </summary>
    public const float StrikeAt = 0.62f;

    /// <summary>Adds the six states to <paramref name="animator"/> (playing "Walking" when it wakes).</summary>
    public static void AddStates(Animator animator, MonsterRig rig, float walkPeriod)
    {
        animator.AddState(Walking, Walk(rig, Walking, walkPeriod, 1f, armsUp: false, tired: false));
        animator.AddState(Attack1, LimbStrike(rig, Attack1, right: true, both: false));
        // A Crawler gets both: false and so strikes with the left leg alone; other postures bring
        // both arms down.
        animator.AddState(Attack2, LimbStrike(rig, Attack2, right: false, both: rig.look.posture != MonsterPosture.Crawler));
        animator.AddState(Attack3, SpecialStrike(rig));
        // A smaller factor means a faster gait: with a walkPeriod of 1 s this cycle takes 0.7 s
        // and the leaving walk 1.3 s.
        animator.AddState(Rampage, Walk(rig, Rampage, walkPeriod * 0.7f, 1.4f, armsUp: true, tired: false));
        animator.AddState(LeaveRampage, Walk(rig, LeaveRampage, walkPeriod * 1.3f, 0.6f, armsUp: false, tired: true));
        animator.defaultState = Walking;
    }

    /// <summary>
    /// The lambdas capture only values worked out here, so later changes to the rig's look or parts
    /// do not alter a finished clip. The period must be above zero, because the angular speed is
    /// divided by it.
    /// </summary>
    private static AnimationClip Walk(MonsterRig rig, string name, float period, float amp, bool armsUp, bool tired)
    {
        var clip = new AnimationClip(name, period, loop: true);
        var l = rig.look;
        // One full sine turn per period. Every wave below runs at w or 2w, so each part is back at
        // its starting pose when the clip loops.
        float w = MathF.Tau / period;
        bool hover = l.posture == MonsterPosture.Floater;
        bool crawler = l.posture == MonsterPosture.Crawler;
        float bob = hover ? 0.8f : crawler ? 0.25f : 0.5f;
        // The order of tests matters: tired wins over raised arms, and both win over posture, so a
        // Crawler is level only in the plain walk and still leans by -6 in a rampage.
        float lean = tired ? 12f : armsUp ? -6f : crawler ? 0f : 4f;
        clip.Procedural("Hips", t =>
        {
            float s = MathF.Sin(w * t);
            // Taking the absolute value gives two rises per cycle, one for each step, and never
            // dips below the rest height. A Floater uses the signed wave, drifting 0.8 above and
            // below rest whatever amp is.
            float y = hover ? s * bob : MathF.Abs(s) * bob * amp;
            return new PartPose(new Vector3(0f, y, 0f), EulerMath.FromEuler(new Vector3(0f, 0f, s * 4f * amp)), Vector3.One);
        });
        clip.Procedural("Body", t =>
        {
            float s = MathF.Sin(w * t);
            // Width and height move in opposite directions: at the peak the body is 1.05 wide and
            // about 0.95 high. The doubled rate gives two breaths per gait cycle.
            float breathe = tired ? 1f + 0.05f * MathF.Sin(w * 2f * t) : 1f;
            return new PartPose(Vector3.Zero, EulerMath.FromEuler(new Vector3(lean, s * 6f * amp, 0f)), new Vector3(breathe, 1f / breathe, breathe));
        });
        clip.Procedural("Head", t => PartPose.Rotated(new Vector3((tired ? 14f : armsUp ? -14f : 0f) + MathF.Sin(2f * w * t) * 3f * amp, MathF.Sin(w * t) * 4f, 0f)));
        if (rig.jaw != null) clip.Procedural("Jaw", t => PartPose.Rotated(new Vector3(armsUp ? 18f + MathF.Sin(2f * w * t) * 8f : tired ? 8f : 0f, 0f, 0f)));
        float legSwing = (crawler ? 24f : 28f) * amp;
        // LegL and LegBR share one sign, LegR and LegBL the other, so four-legged rigs move
        // diagonal pairs together and two-legged rigs simply alternate.
        if (rig.legL != null) clip.Procedural("LegL", t => PartPose.Rotated(new Vector3(MathF.Sin(w * t) * legSwing, 0f, 0f)));
        if (rig.legR != null) clip.Procedural("LegR", t => PartPose.Rotated(new Vector3(-MathF.Sin(w * t) * legSwing, 0f, 0f)));
        if (rig.legBL != null) clip.Procedural("LegBL", t => PartPose.Rotated(new Vector3(-MathF.Sin(w * t) * legSwing, 0f, 0f)));
        if (rig.legBR != null) clip.Procedural("LegBR", t => PartPose.Rotated(new Vector3(MathF.Sin(w * t) * legSwing, 0f, 0f)));
        float armSwing = (l.posture == MonsterPosture.Golem ? 30f : 22f) * amp;
        float raise = armsUp ? -130f : tired ? 10f : 0f;
        // Each arm swings against the leg on its own side. Raised arms centre on -130 - 15 = -145
        // degrees, and the extra 25 degrees of roll spreads them apart, mirrored for the other
        // arm.
        if (rig.armL != null) clip.Procedural("ArmL", t => PartPose.Rotated(new Vector3(raise - 15f - MathF.Sin(w * t) * armSwing, 0f, -12f - (armsUp ? 25f : 0f))));
        if (rig.armR != null) clip.Procedural("ArmR", t => PartPose.Rotated(new Vector3(raise - 15f + MathF.Sin(w * t) * armSwing, 0f, 12f + (armsUp ? 25f : 0f))));
        if (rig.tail != null) clip.Procedural("Tail", t => PartPose.Rotated(new Vector3(-10f, MathF.Sin(w * t) * 18f * amp, 0f)));
        // Without a Floater posture or the wings flag the amplitude is zero, so any wing parts are
        // held still rather than flapped.
        float flap = hover || l.wings ? 18f : 0f;
        if (rig.wingL != null) clip.Procedural("WingL", t => PartPose.Rotated(new Vector3(0f, 0f, MathF.Sin(2f * w * t) * flap * amp)));
        if (rig.wingR != null) clip.Procedural("WingR", t => PartPose.Rotated(new Vector3(0f, 0f, -MathF.Sin(2f * w * t) * flap * amp)));
        return clip;
    }

    // Wind up to 0.5, land at StrikeAt with a squash, recover by the end of the loop.
    private static readonly float[] Keys = { 0f, 0.5f, StrikeAt, 0.7f, 1f };

    /// <summary>
    /// When both is true, right no longer selects an arm but still decides which way the head turns
    /// during the wind-up.
    /// </summary>
    private static AnimationClip LimbStrike(MonsterRig rig, string name, bool right, bool both)
    {
        var clip = new AnimationClip(name, AttackLength, loop: true);
        float L = AttackLength;
        Squash(clip, L);
        if (rig.look.posture == MonsterPosture.Crawler)
        {
            // Crawlers strike with a leg and return early, so the arm and jaw tracks below are
            // never added for them.
            string leg = right ? "LegR" : "LegL";
            Keyed(clip, leg, L, new Vector3(0f), new Vector3(-70f, 0f, 0f), new Vector3(10f, 0f, 0f), new Vector3(8f, 0f, 0f), Vector3.Zero);
            Keyed(clip, "Head", L, Vector3.Zero, new Vector3(-15f, right ? 15f : -15f, 0f), new Vector3(10f, 0f, 0f), new Vector3(8f, 0f, 0f), Vector3.Zero);
            clip.AddEvent(StrikeAt * L, right ? "PlayRightAttack" : "PlayLeftAttack");
            return clip;
        }
        var up = new Vector3(-165f, 0f, 0f);
        var down = new Vector3(-45f, 0f, 0f);
        var rest = new Vector3(-15f, 0f, 0f);
        // Both arms start and end at -15 degrees, the same offset the plain walk swings around.
        // The 10 degree roll is mirrored between them.
        if (both || right) Keyed(clip, "ArmR", L, rest, up + new Vector3(0f, 0f, 10f), down, down + new Vector3(5f, 0f, 0f), rest);
        if (both || !right) Keyed(clip, "ArmL", L, rest, up - new Vector3(0f, 0f, 10f), down, down + new Vector3(5f, 0f, 0f), rest);
        if (!both)
        {
            // The free arm swings back for balance.
            Keyed(clip, right ? "ArmL" : "ArmR", L, rest, new Vector3(25f, 0f, 0f), new Vector3(-30f, 0f, 0f), new Vector3(-25f, 0f, 0f), rest);
        }
        Keyed(clip, "Head", L, Vector3.Zero, new Vector3(-12f, right ? -10f : 10f, 0f), new Vector3(12f, 0f, 0f), new Vector3(10f, 0f, 0f), Vector3.Zero);
        // The jaw opens only for the wind-up and is shut again by the time the blow lands.
        if (rig.jaw != null) Keyed(clip, "Jaw", L, Vector3.Zero, new Vector3(25f, 0f, 0f), Vector3.Zero, Vector3.Zero, Vector3.Zero);
        clip.AddEvent(StrikeAt * L, both ? "PlayBothAttack" : right ? "PlayRightAttack" : "PlayLeftAttack");
        return clip;
    }

    private static AnimationClip SpecialStrike(MonsterRig rig)
    {
        var clip = new AnimationClip(Attack3, AttackLength, loop: true);
        float L = AttackLength;
        float hit = StrikeAt * L;
        Squash(clip, L);
        switch (rig.look.strike)
        {
            case MonsterStrike.Bite:
            case MonsterStrike.RaptorBeam:
            case MonsterStrike.DemonFire:
                Keyed(clip, "Head", L, Vector3.Zero, new Vector3(-30f, 0f, 0f), new Vector3(25f, 0f, 0f), new Vector3(20f, 0f, 0f), Vector3.Zero);
                // A bite closes the jaw exactly at the hit, whereas the beam and fire strikes keep
                // it 35 degrees open there and close it by the next key.
                if (rig.jaw != null) Keyed(clip, "Jaw", L, Vector3.Zero, new Vector3(40f, 0f, 0f), new Vector3(rig.look.strike == MonsterStrike.Bite ? 0f : 35f, 0f, 0f), Vector3.Zero, Vector3.Zero);
                Keyed(clip, "Body", L, Vector3.Zero, new Vector3(-8f, 0f, 0f), new Vector3(14f, 0f, 0f), new Vector3(10f, 0f, 0f), Vector3.Zero);
                if (rig.look.strike == MonsterStrike.Bite) clip.AddEvent(hit, "PlayMouthAttack");
                else if (rig.look.strike == MonsterStrike.RaptorBeam) { clip.AddEvent(hit - 0.1f, "PlayRaptarBeam"); clip.AddEvent(hit, "PlayMouthAttack"); }
                else clip.AddEvent(hit, "PlayDemonAttack");
                break;
            case MonsterStrike.Tail:
                // The body winds 50 degrees one way and whips 70 the other, while the tail's own
                // yaw runs opposite to it at both keys.
                Keyed(clip, "Body", L, Vector3.Zero, new Vector3(0f, -50f, 0f), new Vector3(0f, 70f, 0f), new Vector3(0f, 60f, 0f), Vector3.Zero);
                if (rig.tail != null) Keyed(clip, "Tail", L, new Vector3(-10f, 0f, 0f), new Vector3(-10f, 30f, 0f), new Vector3(-5f, -50f, 0f), new Vector3(-5f, -40f, 0f), new Vector3(-10f, 0f, 0f));
                clip.AddEvent(hit, "AttackTail");
                break;
            case MonsterStrike.Penguin:
                Keyed(clip, "Body", L, Vector3.Zero, new Vector3(-20f, 0f, 0f), new Vector3(35f, 0f, 0f), new Vector3(30f, 0f, 0f), Vector3.Zero);
                if (rig.armL != null) Keyed(clip, "ArmL", L, Vector3.Zero, new Vector3(0f, 0f, -70f), new Vector3(0f, 0f, -10f), new Vector3(0f, 0f, -10f), Vector3.Zero);
                if (rig.armR != null) Keyed(clip, "ArmR", L, Vector3.Zero, new Vector3(0f, 0f, 70f), new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 10f), Vector3.Zero);
                // The effect event leads the hit by 0.05 s, firing at 0.446 s, and the attack
                // event follows at 0.496 s.
                clip.AddEvent(hit - 0.05f, "PlayPenguinAttack");
                clip.AddEvent(hit, "PlayBothAttack");
                break;
            case MonsterStrike.Electricity:
                if (rig.armL != null) Keyed(clip, "ArmL", L, new Vector3(-15f, 0f, 0f), new Vector3(-90f, 0f, -60f), new Vector3(-90f, 0f, -20f), new Vector3(-90f, 0f, -25f), new Vector3(-15f, 0f, 0f));
                if (rig.armR != null) Keyed(clip, "ArmR", L, new Vector3(-15f, 0f, 0f), new Vector3(-90f, 0f, 60f), new Vector3(-90f, 0f, 20f), new Vector3(-90f, 0f, 25f), new Vector3(-15f, 0f, 0f));
                // These rates are radians per second and independent of the loop length: 90 gives
                // about 14 shakes a second and 70 about 11, so yaw and roll drift out of step.
                clip.Procedural("Head", t => PartPose.Rotated(new Vector3(0f, MathF.Sin(t * 90f) * 6f, MathF.Sin(t * 70f) * 4f)));
                clip.AddEvent(hit - 0.1f, "PlayElectricityAttack");
                clip.AddEvent(hit, "PlayBothAttack");
                break;
            // Any strike without its own case lands here.
            default:
                // A stomp: rise on the toes and come down on both feet.
                clip.AddTrack(new PartTrack("Hips", Interpolation.Smooth)
                    .Position(0f, Vector3.Zero).Position(0.5f * L, new Vector3(0f, 2.2f, 0f)).Position(hit, new Vector3(0f, -0.4f, 0f)).Position(0.7f * L, new Vector3(0f, -0.3f, 0f)).Position(L, Vector3.Zero));
                if (rig.legL != null) Keyed(clip, "LegL", L, Vector3.Zero, new Vector3(-35f, 0f, -10f), new Vector3(5f, 0f, 0f), Vector3.Zero, Vector3.Zero);
                if (rig.legR != null) Keyed(clip, "LegR", L, Vector3.Zero, new Vector3(-35f, 0f, 10f), new Vector3(5f, 0f, 0f), Vector3.Zero, Vector3.Zero);
                if (rig.armL != null) Keyed(clip, "ArmL", L, new Vector3(-15f, 0f, 0f), new Vector3(-60f, 0f, -50f), new Vector3(-20f, 0f, -20f), new Vector3(-15f, 0f, -15f), new Vector3(-15f, 0f, 0f));
                if (rig.armR != null) Keyed(clip, "ArmR", L, new Vector3(-15f, 0f, 0f), new Vector3(-60f, 0f, 50f), new Vector3(-20f, 0f, 20f), new Vector3(-15f, 0f, 15f), new Vector3(-15f, 0f, 0f));
                // The left leg alone decides the event: a rig without one fires the two-arm attack
                // instead.
                clip.AddEvent(hit, rig.legL != null ? "AttackBothFeet" : "PlayBothAttack");
                break;
        }
        return clip;
    }

    /// <summary>
    /// Stretches the figure slightly at the wind-up and flattens it to 0.88 of its height at the
    /// landing, widening it to 1.1. Scale is back to normal at 0.72 of the loop, 0.576 s, and holds
    /// until the end.
    /// </summary>
    private static void Squash(AnimationClip clip, float L)
    {
        clip.AddTrack(new PartTrack("Squash", Interpolation.Smooth)
            .Scale(0f, 1f).Scale(0.5f * L, new Vector3(0.95f, 1.07f, 0.95f)).Scale(StrikeAt * L, new Vector3(1.1f, 0.88f, 1.1f)).Scale(0.72f * L, 1f).Scale(L, 1f));
    }

    /// <summary>
    /// Takes one rotation in degrees per entry of Keys: start, wind-up, landing, follow-through,
    /// end. Callers pass equal first and last poses so that the loop closes without a jump.
    /// </summary>
    private static void Keyed(AnimationClip clip, string part, float L, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 e)
    {
        var track = new PartTrack(part, Interpolation.Smooth);
        var values = new[] { a, b, c, d, e };
        // The loop is bounded by Keys, so adding a time there without a matching pose would index
        // past the end of values. With L at 0.8 the keys fall at 0, 0.4, 0.496, 0.56 and 0.8 s.
        for (int i = 0; i < Keys.Length; i++) track.Rotation(Keys[i] * L, values[i]);
        clip.AddTrack(track);
    }
}
