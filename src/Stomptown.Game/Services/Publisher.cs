namespace Stomptown.Game.Services;

/// <summary>Where the game reaches the publisher service. The local one unless something else is set.</summary>
public static class Publisher
{
    private static IPublisherService s_instance = new LocalPublisherService();

    /// <summary>The service in use; setting null restores the local one.</summary>
    public static IPublisherService Instance
    {
        get => s_instance;
        set => s_instance = value ?? new LocalPublisherService();
    }
}
