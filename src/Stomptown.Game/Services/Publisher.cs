namespace Stomptown.Game.Services;

/// <summary>Where the game reaches the publisher service. The local one unless something else is set.</summary>
public static class Publisher
{
    [ThreadStatic] private static IPublisherService? t_instance;

    /// <summary>The service the game on this thread uses; setting null restores the local one.</summary>
    public static IPublisherService Instance
    {
        get => t_instance ??= new LocalPublisherService();
        set => t_instance = value ?? new LocalPublisherService();
    }
}
