/*
 * Checks the DemonFire fireball, from its ember column and fall to its launch by
 * CharacterAttackParitcleManager. Tests build a template outside any scene and instantiate it,
 * directly or through PlayDemonAttack, then advance it by Step or whole scene frames. The expected
 * numbers rest on embers rising 3 units a second in a column 10 high and the fireball falling 40
 * units a second.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Game.Effects.Attacks;

namespace Stomptown.Game.Tests.Effects.Attacks;

public class DemonFireTests
{
    private static GameObject FireballTemplate(int embers, bool destroyOnLanding)
    {
        var root = new GameObject("Fireball");
        var fire = root.AddComponent<DemonFire>();
        fire.destroyOnLanding = destroyOnLanding;
        fire.mainCube = new GameObject("Core", root.transform);
        fire.smallCubes = new GameObject[embers];
        // The core and embers are children of the root, so instantiating the root brings them
        // along.
        for (int i = 0; i < embers; i++) fire.smallCubes[i] = new GameObject("Ember" + i, root.transform);
        return root;
    }

    [Fact]
    public void FourEmbersStartSpreadOverTheColumn()
    {
        var scene = new Scene("fire");
        var fire = scene.Instantiate(FireballTemplate(4, false)).GetComponent<DemonFire>()!;
        Assert.Equal(0.8f, fire.mainCube!.transform.localScale.X, 5);
        // Embers start 10 / 4 = 2.5 apart, from the top down. Scale is 1 - height / 10, so the one
        // at 7.5 starts at 0.25 and the top one at 0.
        float[] heights = { 10f, 7.5f, 5f, 2.5f };
        float[] scales = { 0f, 0.25f, 0.5f, 0.75f };
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(heights[i], fire.smallCubes[i].transform.localPosition.Y, 5);
            Assert.Equal(scales[i], fire.smallCubes[i].transform.localScale.X, 5);
        }
    }

    [Fact]
    public void AnEmberPastTheTopStartsAgainAtTheBottom()
    {
        var scene = new Scene("fire");
        var fire = scene.Instantiate(FireballTemplate(4, false)).GetComponent<DemonFire>()!;
        // In 0.1 seconds an ember rises 0.3. The first passes 10 and restarts at height 0 with
        // full scale, while the second goes from 7.5 to 7.8 and gets scale 0.22 * 0.7 = 0.154.
        fire.Step(0.1f);
        var top = fire.smallCubes[0].transform;
        Assert.Equal(Vector3.Zero, top.localPosition);
        Assert.Equal(Vector3.One, top.localScale);
        var second = fire.smallCubes[1].transform;
        Assert.Equal(7.8f, second.localPosition.Y, 4);
        Assert.Equal((1f - 7.8f / 10f) * 0.7f, second.localScale.X, 4);
    }

    [Fact]
    public void FireballLandingFromHeight20GoesInAboutHalfASecond()
    {
        var scene = new Scene("fire");
        scene.Time.fixedStep = 1f / 60f;
        var go = scene.Instantiate(FireballTemplate(3, true), new Vector3(0f, 20f, 0f), EulerMath.Yaw(90f));
        int frames = 0;
        // The cap of 200 frames ends the loop if the fireball is not destroyed.
        while (!go.isDestroyed && frames < 200)
        {
            scene.Step(1f / 60f);
            frames++;
        }
        // Falling 20 units at 40 a second takes 0.5 seconds, or 30 frames at 60 a second; one
        // frame either way is allowed for rounding.
        Assert.InRange(frames, 29, 31);
        Assert.True(go.isDestroyed);
    }

    [Fact]
    public void DemonAttackLaunchesAFireballAtTheEmitterWithTheModelsHeading()
    {
        var scene = new Scene("fire");
        var model = new GameObject("Model", scene);
        model.transform.rotation = EulerMath.Yaw(45f);
        var manager = model.AddComponent<CharacterAttackParitcleManager>();
        manager.demonFire = FireballTemplate(4, true);
        manager.demonEmmiter = new GameObject("Mouth", model.transform);
        manager.demonEmmiter.transform.localPosition = new Vector3(0f, 12f, 4f);
        manager.PlayDemonAttack();
        manager.PlayDemonAttack();
        var fires = new List<DemonFire>();
        scene.FindObjectsOfType(fires, false);
        // Each attack launches its own fireball, so a second one does not replace the first.
        Assert.Equal(2, fires.Count);
        Assert.Equal(manager.demonEmmiter.transform.position.Y, fires[0].transform.position.Y, 4);
        Assert.Equal(45f, EulerMath.ToEuler(fires[0].transform.rotation).Y, 3);
    }

    [Fact]
    public void AHalfTurnSendsTheFireballForwardOfAModelFacingPlusZ()
    {
        var scene = new Scene("fire");
        var model = new GameObject("Model", scene);
        var manager = model.AddComponent<CharacterAttackParitcleManager>();
        manager.demonFire = FireballTemplate(2, true);
        manager.demonEmmiter = new GameObject("Mouth", model.transform);
        manager.demonEmmiter.transform.localPosition = new Vector3(0f, 12f, 2f);
        // This yaw turns the fireball relative to its model.
        manager.fireballYaw = 180f;
        manager.PlayDemonAttack();
        var fire = scene.FindObjectOfType<DemonFire>()!;
        fire.Step(0.1f);
        Assert.True(fire.transform.position.Z > 2f, "the fireball went behind the model");
        // The emitter is at height 12, and 0.1 seconds of falling at 40 a second takes off 4.
        Assert.Equal(8f, fire.transform.position.Y, 3);
    }
}
