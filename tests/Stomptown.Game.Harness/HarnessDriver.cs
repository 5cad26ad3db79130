using Stomptown.Engine.Core;

namespace Stomptown.Game;

/// <summary>A harness whose game frame runs inside the scene's frame.</summary>
public interface IHarnessFrame
{
    void GameFrame();
}

/// <summary>Runs a harness's game frame inside the scene's frame, where the screen manager would.</summary>
public sealed class HarnessDriver : EngineBehaviour
{
    public IHarnessFrame? run;

    public override int UpdateOrder => -100;

    protected override void Update() => run?.GameFrame();
}
