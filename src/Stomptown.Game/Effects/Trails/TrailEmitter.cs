using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;

namespace Stomptown.Game.Effects.Trails;

/// <summary>
/// Sits on a body part and lays a glowing ribbon behind it while <see cref="CanSpawn"/> is on (the monster sets it
/// to the rampage flag every frame). A started ribbon grows to its full length even if the flag drops meanwhile.
/// </summary>
public sealed class TrailEmitter : EngineBehaviour
{
    /// <summary>Length, in vertices, of the ribbons this emitter starts by itself.</summary>
    public const float RampageTrailLength = 1500f;

    public LinkedList<Trail> trails = new();
    public float width = 0f;
    public float decayTime = 1f;
    public Material? material;
    public int roughness = 0;
    public bool softSourceEnd = false;
    public bool CanSpawn = false;

    /// <summary>True while the newest ribbon is still growing.</summary>
    public bool Active => trails.Count > 0 && !trails.Last!.Value.Finished;

    /// <summary>True when any ribbon is still growing.</summary>
    public bool IsEmitting()
    {
        for (var node = trails.First; node != null; node = node.Next)
        {
            if (!node.Value.Finished) return true;
        }
        return false;
    }

    public void NewTrail(float length, float xOffset) =>
        trails.AddLast(new Trail(transform, material, decayTime, roughness, softSourceEnd, width, length, xOffset));

    public void NewTrail() => NewTrail(50f, 0f);

    public void EndTrail()
    {
        if (Active) trails.Last!.Value.Finish();
    }

    public void RemoveTrails()
    {
        int guard = 0;
        while (trails.First != null && guard++ < 1000)
        {
            trails.First.Value.Dead = true;
            trails.RemoveFirst();
        }
    }

    // A copy starts with no ribbons of its own: the original's ribbons (and its list) stay the original's.
    protected override void OnInstantiated() => trails = new LinkedList<Trail>();

    protected override void Update() => Step(scene?.Time.deltaTime ?? 0f);

    /// <summary>One emitter frame with frame time <paramref name="dt"/>.</summary>
    public void Step(float dt)
    {
        if (CanSpawn && !IsEmitting()) NewTrail(RampageTrailLength, 0f);
        var node = trails.First;
        while (node != null)
        {
            var next = node.Next;
            node.Value.Update(dt);
            if (node.Value.Dead) trails.Remove(node);
            node = next;
        }
    }

    // Ribbons live at the top of the scene; without this they would outlive a monster that is rebuilt.
    protected override void OnDestroy() => RemoveTrails();
}
