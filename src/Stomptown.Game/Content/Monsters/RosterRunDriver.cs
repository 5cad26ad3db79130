using Stomptown.Engine.Core;

namespace Stomptown.Game.Content.Monsters;

/// <summary>Runs a <see cref="RosterRun"/>'s game frame inside the scene's frame, where the screen manager would.</summary>
public sealed class RosterRunDriver : EngineBehaviour
{
    public RosterRun? run;

    public override int UpdateOrder => -100;

    protected override void Update() => run?.GameFrame();
}
