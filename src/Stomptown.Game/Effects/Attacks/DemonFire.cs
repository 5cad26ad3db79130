using System.Numerics;
using Stomptown.Engine.Core;

namespace Stomptown.Game.Effects.Attacks;

/// <summary>
/// The demon's fireball: a tumbling core with a column of embers that rise, shrink and start again at the bottom.
/// With <see cref="destroyOnLanding"/> it is thrown forward and down and removes itself at the ground.
/// </summary>
public sealed class DemonFire : EngineBehaviour
{
    public GameObject? mainCube;
    public GameObject[] smallCubes = Array.Empty<GameObject>();
    public float speed = 100f;
    public float maxHeight = 10f;
    public float ySpeed = 3f;
    public bool destroyOnLanding = false;

    private bool m_Started;

    /// <summary>Fireballs woken in this process (headless runs and tests read it).</summary>
    [ThreadStatic] public static int Launched;

    protected override void Awake()
    {
        Launched++;
        Spread();
    }

    /// <summary>Puts the core and the embers in their starting places (done once, when the fireball first wakes).</summary>
    public void Spread()
    {
        if (m_Started) return;
        m_Started = true;
        if (mainCube != null) mainCube.transform.localScale = new Vector3(0.8f);
        int n = smallCubes.Length;
        for (int i = 0; i < n; i++)
        {
            var t = smallCubes[i].transform;
            float f = (float)i / n;
            t.localPosition = new Vector3(0f, (1f - f) * maxHeight, 0f);
            t.localScale = new Vector3(f);
        }
    }

    protected override void Update() => Step(scene?.Time.deltaTime ?? 0f);

    /// <summary>One frame of the fireball.</summary>
    public void Step(float dt)
    {
        if (isDestroyed) return;
        float a = dt * speed;
        var spin = new Vector3(a, a, a);
        mainCube?.transform.Spin(spin);
        for (int i = 0; i < smallCubes.Length; i++) StepEmber(smallCubes[i].transform, dt, spin);
        if (!destroyOnLanding) return;
        transform.Translate(new Vector3(0f, -40f * dt, -15f * dt), Space.Self);
        if (transform.position.Y <= 0f) GameObject.Destroy(gameObject);
    }

    private void StepEmber(Transform t, float dt, Vector3 spin)
    {
        t.Translate(new Vector3(0f, dt * ySpeed, 0f), Space.World);
        t.Spin(spin);
        float h = t.localPosition.Y;
        t.localScale = new Vector3((1f - h / maxHeight) * 0.7f);
        if (h <= maxHeight) return;
        t.localPosition = Vector3.Zero;
        t.localScale = Vector3.One;
        t.localRotation = Quaternion.Identity;
    }
}
