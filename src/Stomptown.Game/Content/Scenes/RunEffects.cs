using System.Numerics;
using Stomptown.Game.Core;
using Stomptown.Game.Effects;

namespace Stomptown.Game.Content.Scenes;

/// <summary>The scene's effects manager as the game controller calls it.</summary>
public sealed class RunEffects : IRunEffects
{
    private readonly FXManager m_Fx;

    public RunEffects(FXManager fx) => m_Fx = fx;

    public void MyUpdate(Vector3 playerLocation) => m_Fx.MyUpdate(playerLocation);

    public void ClearAllFX() => m_Fx.ClearAllFX();
}
