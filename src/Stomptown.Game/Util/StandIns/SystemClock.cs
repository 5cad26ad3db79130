// Temporary stand-in until the engine's services land in main; delete on merge.
namespace Stomptown.Engine.Services;

public sealed class SystemClock : IClock
{
    public static SystemClock Instance { get; } = new();
#pragma warning disable RS0030
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}
