using Stomptown.Engine.Core;

namespace Stomptown.Game.Traffic;

/// <summary>Runs a <see cref="TrafficRun"/>'s game frame inside the scene's frame, where the screen manager would.</summary>
public sealed class TrafficRunDriver : EngineBehaviour
{
    public TrafficRun? run;

    public override int UpdateOrder => -100;

    protected override void Update() => run?.GameFrame();
}
