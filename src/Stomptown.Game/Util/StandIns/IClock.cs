// Temporary stand-in until the engine's services land in main; delete on merge.
namespace Stomptown.Engine.Services;

public interface IClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}
