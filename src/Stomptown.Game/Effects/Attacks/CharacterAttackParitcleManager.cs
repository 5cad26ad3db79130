using Stomptown.Engine.Audio;
using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;

namespace Stomptown.Game.Effects.Attacks;

/// <summary>
/// Sits on a monster model next to its animator. The attack clips call these handlers by name at the frame a limb
/// lands, so sparks appear at that limb and the hit sound matches the strike.
/// </summary>
public sealed class CharacterAttackParitcleManager : Component
{
    public GameObject? leftEmmiter, rightEmmiter;
    public GameObject? leftFootEmmiter, rightFootEmmiter;
    public GameObject? tailEmmiter;
    public GameObject? mouthEmmiter;
    public AudioClip? tailAttackSound;
    public GameObject? demonFire;
    public GameObject? demonEmmiter;

    /// <summary>
    /// Extra turn about the vertical axis given to a launched fireball. A fireball travels along its own −z; on a
    /// model that faces +z a half turn (180) sends it forward out of the mouth instead of behind the monster.
    /// </summary>
    public float fireballYaw = 0f;

    public void PlayLeftAttack() => Burst(leftEmmiter, true);

    public void PlayRightAttack() => Burst(rightEmmiter, true);

    public void PlayBothAttack()
    {
        Burst(leftEmmiter, true);
        Burst(rightEmmiter, true);
    }

    public void AttackBothFeet()
    {
        Burst(leftFootEmmiter, true);
        Burst(rightFootEmmiter, true);
    }

    public void AttackLeftFoot() => Burst(leftFootEmmiter, true);

    public void AttackRightFoot() => Burst(rightFootEmmiter, true);

    // Tail and mouth bursts are silent: their own sound replaces the generic hit.
    public void AttackTail()
    {
        Burst(tailEmmiter, false);
        AttackEffects.Host?.PlaySound(tailAttackSound);
    }

    public void PlayMouthAttack()
    {
        Burst(mouthEmmiter, false);
        var host = AttackEffects.Host;
        host?.PlaySound(host.eatSound);
    }

    public void PlayPenguinAttack()
    {
        Log.Info("penguin attack");
        var host = AttackEffects.Host;
        host?.PlaySound(host.penguinAttackSound);
    }

    public void PlayRaptarBeam()
    {
        var host = AttackEffects.Host;
        host?.PlaySound(host.raptarBeamSound);
    }

    public void PlayElectricityAttack()
    {
        var host = AttackEffects.Host;
        host?.PlaySound(host.electricitySound);
    }

    /// <summary>Launches a fresh fireball (fireballs are rare, so they are not pooled).</summary>
    public void PlayDemonAttack()
    {
        if (demonFire == null || demonEmmiter == null || scene == null)
        {
            Log.Warning("demon attack without a fireball or its emitter");
            return;
        }
        var rotation = fireballYaw == 0f ? transform.rotation : EulerMath.Yaw(fireballYaw) * transform.rotation;
        var fire = scene.Instantiate(demonFire, demonEmmiter.transform.position, rotation);
        fire.SetActive(true);
    }

    private static void Burst(GameObject? at, bool withSound)
    {
        var host = AttackEffects.Host;
        if (at == null || host == null) return;
        var burst = host.GetAttackParticle(withSound);
        if (burst == null) return;
        burst.transform.position = at.transform.position;
    }
}
