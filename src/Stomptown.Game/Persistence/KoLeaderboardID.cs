namespace Stomptown.Game.Persistence;

/// <summary>One leaderboard's ids on the store services (none are called in this game).</summary>
[Serializable]
public class KoLeaderboardID
{
    /// <summary>Name.</summary>
    public string Name = "";
    /// <summary>Id on Android.</summary>
    public string AndroidID = "";
    /// <summary>Id on Amazon.</summary>
    public string AmazonID = "";
    /// <summary>Id on iOS.</summary>
    public string iOSID = "";
}
