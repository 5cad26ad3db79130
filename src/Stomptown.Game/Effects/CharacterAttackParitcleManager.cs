using Stomptown.Engine.Audio;
using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;

namespace Stomptown.Game.Effects;

/// <summary>
/// Sits on a monster model next to its animator: the attack clips call these handlers by name at the moment a limb
/// strikes, and each shows a spark burst at that limb (and plays the hit sound).
/// </summary>
public sealed class CharacterAttackParitcleManager : Component
{
    public GameObject? leftEmmiter, rightEmmiter;
    public GameObject? leftFootEmmiter, rightFootEmmiter;
    public GameObject? tailEmmiter;
    public GameObject? mouthEmmiter;
    public AudioClip? tailAttackSound;
    public AudioClip? eatSound, penguinAttackSound, raptarBeamSound, electricitySound;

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

    public void AttackTail()
    {
        Burst(tailEmmiter, false);
        GameHooks.Play(tailAttackSound);
    }

    public void PlayMouthAttack()
    {
        Burst(mouthEmmiter, false);
        GameHooks.Play(eatSound);
    }

    public void PlayPenguinAttack()
    {
        Log.Info("penguin attack");
        GameHooks.Play(penguinAttackSound);
    }

    public void PlayRaptarBeam() => GameHooks.Play(raptarBeamSound);

    public void PlayElectricityAttack() => GameHooks.Play(electricitySound);

    private static void Burst(GameObject? at, bool withSound)
    {
        var fx = FXManager.Instance;
        if (at == null || fx == null) return;
        var burst = fx.GetAttackParticle(withSound);
        burst.transform.position = at.transform.position;
    }
}
