using Stomptown.Engine.Core;

namespace Stomptown.Game.Monster;

/// <summary>Runs a <see cref="MonsterRun"/>'s game frame inside the scene's frame, where the screen manager would.</summary>
public sealed class MonsterRunDriver : EngineBehaviour
{
    public MonsterRun? run;

    public override int UpdateOrder => -100;

    protected override void Update() => run?.GameFrame();
}
