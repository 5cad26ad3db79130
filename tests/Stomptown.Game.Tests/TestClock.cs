using Stomptown.Engine.Services;
using Stomptown.Game.Util;

namespace Stomptown.Game.Tests;

/// <summary>Sets the game clock to a local date and time for one test and puts the real clock back afterwards.</summary>
public sealed class TestClock : IDisposable
{
    public readonly ManualClock Clock = new();

    public TestClock(DateTime localNow)
    {
        Clock.Now = localNow;
        GameClock.Source = Clock;
    }

    public DateTime Now
    {
        get => Clock.Now;
        set => Clock.Now = value;
    }

    public void Dispose() => GameClock.Source = null!;
}
