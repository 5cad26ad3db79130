using System.Numerics;
using Stomptown.Engine.Animation;
using Stomptown.Engine.Core;

namespace Stomptown.Engine.Tests.Animation;

/// <summary>A scene with a small code-built model: a body with an arm and a leg.</summary>
public sealed class AnimationTestRig
{
    public static readonly Vector3 ArmBind = new(1f, 2f, 0f);
    public const float Frame = 1f / 60f;

    public readonly Scene scene = new("anim");
    public readonly GameObject body;
    public readonly Transform arm;
    public readonly Transform leg;

    public AnimationTestRig()
    {
        scene.Time.fixedStep = Frame;
        body = new GameObject("Body", scene);
        arm = new GameObject("Arm", body.transform).transform;
        arm.localPosition = ArmBind;
        var hip = new GameObject("Hip", body.transform).transform;
        leg = new GameObject("Leg", hip).transform;
    }

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) scene.Step(0f);
    }

    /// <summary>A clip holding the arm at a fixed offset and turn for its whole length.</summary>
    public static AnimationClip Hold(string name, Vector3 offset, Vector3 euler, float length = 1f, bool loop = true)
    {
        var clip = new AnimationClip(name, length, loop);
        clip.Track("Arm").Position(0f, offset).Rotation(0f, euler);
        return clip;
    }
}
