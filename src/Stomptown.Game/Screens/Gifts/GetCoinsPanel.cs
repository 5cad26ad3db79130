/*
 * Switches its own game object on or off, reporting a placement to the publisher before each
 * switch; GetCoins does nothing.
 */
using Stomptown.Engine.Core;
using Stomptown.Game.Services;

namespace Stomptown.Game.Screens.Gifts;

/// <summary>A small coins panel with show and hide only.</summary>
public sealed class GetCoinsPanel : Component
{
    public void ShowPanel()
    {
        Publisher.Instance.ReportPlacement("101");
        gameObject.SetActive(true);
    }

    public void HidePanel()
    {
        Publisher.Instance.ReportPlacement("105");
        gameObject.SetActive(false);
    }

    public void GetCoins() { }
}
