/*
 * Switches its own game object on or off, and first reports a placement code to the publisher: 101
 * for showing, 105 for hiding.
 */
using Stomptown.Engine.Core;
using Stomptown.Game.Services;

namespace Stomptown.Game.Screens.Unlock;

/// <summary>A small unlock panel with show and hide only.</summary>
public sealed class UnlockPanel : Component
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

    public void UnLockSkin() { }
}
