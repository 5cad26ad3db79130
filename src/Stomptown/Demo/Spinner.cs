using Stomptown.Engine.Core;

namespace Stomptown.Demo;

/// <summary>Turns its object about the vertical axis and bobs it, to show moving, shadow-casting geometry.</summary>
internal sealed class Spinner : EngineBehaviour
{
    public float degreesPerSecond = 45f;
    public float bob = 0f;
    private float _baseY;

    protected override void Start() => _baseY = transform.localPosition.Y;

    protected override void Update()
    {
        var s = scene!;
        transform.Rotate(new System.Numerics.Vector3(0, degreesPerSecond * s.Time.deltaTime, 0), Space.World);
        if (bob == 0f) return;
        var p = transform.localPosition;
        p.Y = _baseY + MathF.Sin(s.Time.time * 2f) * bob;
        transform.localPosition = p;
    }
}
