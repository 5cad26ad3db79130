/*
 * Plays the real monster on empty ground and checks turning, attacking, dying and rampaging. A
 * test creates a MonsterFixture, places targets relative to the monster's start, sets inputs on
 * its run, then steps and reads the monster's state. Health and the rampage meter live in the
 * static GameData, so tests write them after creating the fixture and do not go back to an earlier
 * fixture once a second one exists.
 */
using System.Numerics;
using Stomptown.Game.Core;
using Stomptown.Game.Destructibles;
using Stomptown.Game.Monster;

namespace Stomptown.Game.Tests.Monster;

public class PlayerControllerTests
{
    [Theory]
    [InlineData(true, true, true, -1)]   // both held: left wins
    [InlineData(true, false, true, -1)]
    [InlineData(false, true, true, 1)]
    [InlineData(true, false, false, 0)]  // start screen: no turning, whatever the input
    [InlineData(false, true, false, 0)]
    [InlineData(true, true, false, 0)]
    public void Turning_follows_the_inputs_only_while_playing(bool left, bool right, bool playing, int sign)
    {
        var f = new MonsterFixture();
        f.run.playing = playing;
        f.run.left = left;
        f.run.right = right;
        f.Step(30);
        // Turning is linear: speed times frame time times 30 frames, with the sign giving the
        // direction.
        float expected = sign * f.monster.turnSpeed * f.run.dt * 30;
        Assert.Equal(expected, f.monster.rotation, 2);
        // Two unit quaternions describe the same rotation when their dot product is 1 or -1, hence
        // the absolute value.
        if (sign != 0) Assert.Equal(1f, MathF.Abs(Quaternion.Dot(Stomptown.Engine.Core.EulerMath.Yaw(f.monster.rotation), f.monster.GetControllerTransform().localRotation)), 4);
    }

    /// <summary>
    /// The building is 3 wide, so at side 5 it covers offsets 3.5 to 6.5 and leaves the monster's
    /// centre line free. A side ray has to find it.
    /// </summary>
    [Theory]
    [InlineData(0f)]     // straight ahead
    [InlineData(-5f)]    // only the left ray reaches it
    [InlineData(5f)]     // only the right ray reaches it
    public void A_building_hit_by_any_ray_stops_the_monster_and_is_attacked(float side)
    {
        var f = new MonsterFixture();
        // A narrow building 10 units ahead: the straight ray misses it unless it stands on the axis.
        var b = f.AddBuilding(MonsterFixture.Start + new Vector3(side, 0f, 11f), health: 1000f, width: 3f, depth: 2f);
        f.Step(10);
        Assert.Equal(PlayerController.State.ATTACKING, f.monster.state);
        Assert.True(b.health < 1000f);
        // Compared exactly after ten more frames: an attacking monster must not creep forward.
        var at = f.monster.transform.position;
        f.Step(10);
        Assert.Equal(at, f.monster.transform.position);
    }

    [Fact]
    public void The_attack_animation_is_chosen_once_on_entering_the_attack()
    {
        var f = new MonsterFixture();
        // The large health keeps the building standing for all 28 frames, so the attack does not
        // end midway.
        f.AddBuilding(MonsterFixture.Start + new Vector3(0f, 0f, 14f), health: 100000f);
        f.Step(8);
        var animator = f.monster.playerAnimator!;
        string? chosen = animator.CurrentStateName;
        Assert.StartsWith("Attack", chosen);
        // The name alone would not reveal a restart of the same clip, so the clip's time must have
        // moved on as well.
        float t0 = animator.NormalizedTime;
        f.Step(20);
        Assert.Equal(chosen, animator.CurrentStateName);
        Assert.True(animator.NormalizedTime > t0, "the attack clip restarted");
    }

    [Fact]
    public void A_building_layer_collider_without_a_building_stops_an_attacker_but_starts_no_attack()
    {
        var f = new MonsterFixture();
        f.AddBareWall(MonsterFixture.Start + new Vector3(0f, 0f, 30f));
        f.Step(2);
        Assert.Equal(PlayerController.State.WALKING, f.monster.state);
        f.Run(1.5f);
        // A walker reaching it keeps walking into it (the controller slides) and never starts attacking.
        Assert.Equal(PlayerController.State.WALKING, f.monster.state);
        // Forced by hand, because a bare wall does not bring a walker into this state. The next
        // step must then leave both position and state as they are.
        f.monster.state = PlayerController.State.ATTACKING;
        var at = f.monster.transform.position;
        f.Step();
        Assert.Equal(at, f.monster.transform.position);
        Assert.Equal(PlayerController.State.ATTACKING, f.monster.state);
    }

    [Fact]
    public void A_dead_monster_neither_moves_turns_attacks_nor_smashes()
    {
        var f = new MonsterFixture();
        // The same distance at which a living monster attacks in the animation test, so unchanged
        // health here is due to death and not to reach.
        var b = f.AddBuilding(MonsterFixture.Start + new Vector3(0f, 0f, 14f));
        var prop = f.AddProp(MonsterFixture.Start + new Vector3(2f, 0f, 1f), DestroyType.EXPLODES);
        // Gives the final check a known start: a true value afterwards could come only from the
        // steps below.
        prop.falling = false;
        GameData.playerHealth = 0f;
        f.run.left = true;
        var at = f.monster.transform.position;
        float health = b.health;
        f.Step(30);
        Assert.Equal(PlayerController.State.DEAD, f.monster.state);
        Assert.Equal(0f, f.monster.rotation);
        // Height is left out of the comparison; only movement across the ground is ruled out.
        Assert.Equal(at.X, f.monster.transform.position.X, 3);
        Assert.Equal(at.Z, f.monster.transform.position.Z, 3);
        Assert.Equal(health, b.health);
        Assert.False(b.falling);
        Assert.False(prop.falling);
        Assert.False(f.monster.characterController!.detectCollisions);
        Assert.False(f.monster.playerAnimator!.enabled);
    }

    [Fact]
    public void Death_blast_frees_the_body_parts_while_explodesOnDeath_keeps_them_kinematic()
    {
        var f = new MonsterFixture();
        // Puts the last hit 3 units behind the body, giving the death blast a position apart from
        // the torso.
        GameData.lastCollisionPosition = f.monster.GetBodyPosition() + new Vector3(0f, 0f, -3f);
        var torsoStart = f.monster.GetBodyPosition();
        GameData.playerHealth = 0f;
        f.Run(1.5f);
        Assert.All(f.monster.rigidBodies!, b => Assert.False(b.isKinematic));
        Assert.NotEqual(torsoStart, f.monster.GetBodyPosition());

        var g = new MonsterFixture();
        g.monster.explodesOnDeath = true;
        // Set again for the second monster, which must die by itself: its parts stay kinematic and
        // its animated body is hidden.
        GameData.playerHealth = 0f;
        g.Step(3);
        Assert.All(g.monster.rigidBodies!, b => Assert.True(b.isKinematic));
        Assert.False(g.monster.animationHolder!.activeSelf);
    }

    [Fact]
    public void A_rampage_grows_the_monster_flattens_buildings_at_once_and_ends_on_time()
    {
        var f = new MonsterFixture();
        // Starting a rampage takes both a full meter and the button press; one step then begins
        // it.
        GameData.rampageValue = GameData.rampageLimit;
        f.run.rampagePressed = true;
        f.Step();
        Assert.True(GameData.inRampage);
        Assert.True(f.monster.fireRing!.activeSelf);
        // Added once the rampage is running, with its near face 5 units ahead. Its health is far
        // beyond ordinary attack damage in one second, so its fall shows the instant smash. The
        // monster is still walking, so it did not stop to attack.
        var ahead = f.AddBuilding(f.monster.transform.position + new Vector3(0f, 0f, 10f), health: 100000f);
        f.Run(1f);
        Assert.True(ahead.falling);
        Assert.Equal(PlayerController.State.WALKING, f.monster.state);
        Assert.True(f.monster.animationHolder!.transform.localScale.X > f.monster.rampageStartScale.X);
        // With the second already run, this goes past the full duration, leaving about one second
        // of margin.
        f.Run(f.monster.rampageDuration);
        Assert.False(GameData.inRampage);
        Assert.False(f.monster.fireRing!.activeSelf);
    }

    [Fact]
    public void Trail_pieces_come_from_a_pool_of_seven()
    {
        var f = new MonsterFixture();
        f.Run(10f);
        // Pieces move between the active and the spent list, so their sum shows that none was lost
        // or made in addition.
        Assert.Equal(PlayerController.TRAIL_POOL, f.monster.activeTrails.Count + f.monster.spentTrails.Count);
        Assert.NotEmpty(f.monster.activeTrails);
    }

    [Fact]
    public void A_rampage_ending_with_the_meter_full_again_keeps_the_red_pulse_and_no_hit_lands_during_it()
    {
        var f = new MonsterFixture();
        GameData.rampageValue = GameData.rampageLimit;
        f.run.rampagePressed = true;
        f.Step();
        Assert.True(GameData.inRampage);
        // A rampage overrides even zero health: the next step restores it to the monster's full
        // value before death can set in.
        GameData.playerHealth = 0f;
        f.Step();
        Assert.Equal(f.monster.health, GameData.playerHealth);
        Assert.NotEqual(PlayerController.State.DEAD, f.monster.state);
        // Refilled while the rampage is running, so the meter is full at the moment it ends and
        // the red pulse carries on.
        GameData.rampageValue = GameData.rampageLimit;
        f.Run(f.monster.rampageDuration + 0.5f);
        Assert.False(GameData.inRampage);
        Assert.True(f.monster.isRed);
        // Emptying the meter lets the pulse stop. The run that follows also gives the body time to
        // shrink back to exactly its starting scale.
        GameData.rampageValue = 0;
        f.Run(2.5f);
        Assert.False(f.monster.isRed);
        Assert.Equal(f.monster.rampageStartScale, f.monster.animationHolder!.transform.localScale);
    }

    [Fact]
    public void A_monster_without_fire_ring_spin_or_rampage_light_still_rampages()
    {
        // The changes go into the template because the fixture builds its monster from it and
        // takes a step at once. The ring is both destroyed and cleared, and spinning is on with
        // nothing to spin, so the rampage has to cope with null in both places.
        var template = Stomptown.Game.Content.Monsters.DefaultMonster.Build();
        Stomptown.Engine.Core.GameObject.Destroy(template.fireRing);
        template.fireRing = null;
        template.rampagelight = false;
        template.spinOnRampage = true;
        template.spinObject = null;
        var f = new MonsterFixture(template: template);
        GameData.rampageValue = GameData.rampageLimit;
        f.run.rampagePressed = true;
        f.Step();
        Assert.True(GameData.inRampage);
        f.Run(f.monster.rampageDuration + 0.2f);
        Assert.False(GameData.inRampage);
        // Back to the walking clip, so the end of the rampage also ran through without the
        // optional parts.
        Assert.Equal("Walking", f.monster.playerAnimator!.CurrentStateName);
    }
}
