using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Particles;

namespace Stomptown.Game.Destructibles;

/// <summary>The dust cloud that clings to a collapsing building: two sheets along its width and depth that sink with it.</summary>
public sealed class FallingBuildingParticle : Component
{
    public ParticleSystem? particle1;
    public ParticleSystem? particle2;
    public float aliveTime;
    public BuildingPiece? buildingPiece;

    /// <summary>Starts the dust for a building that begins to fall; it lives 0.8 of the fall.</summary>
    public void SetBuilding(BuildingPiece building, float fallDuration)
    {
        buildingPiece = building;
        scene?.Tweens.Remove(gameObject);
        aliveTime = fallDuration * 0.8f;
        transform.position = building.transform.position;
        float w = building.GetWidth(), h = building.GetHeight(), d = building.GetDepth();
        if (particle1 != null)
        {
            particle1.transform.localScale = new Vector3(1f, 1f, d / 10f);
            particle1.transform.localPosition = new Vector3(d * 0.5f, h - 1f, 0f);
        }
        if (particle2 != null)
        {
            particle2.transform.localScale = new Vector3(1f, 1f, w / 10f);
            particle2.transform.localPosition = new Vector3(0f, h - 1f, -w * 0.5f);
        }
    }

    /// <summary>One frame: the dust follows the sinking building.</summary>
    public void MyUpdate()
    {
        aliveTime -= scene?.Time.deltaTime ?? 0f;
        if (buildingPiece != null) transform.position = buildingPiece.transform.position;
    }

    public bool IsFinished() => aliveTime < 0f;
}
