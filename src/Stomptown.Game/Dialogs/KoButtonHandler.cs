using Stomptown.Engine.Core;

namespace Stomptown.Game.Dialogs;

/// <summary>Receiver of named button events: buttons report their name on release and on press.</summary>
public abstract class KoButtonHandler : Component
{
    /// <summary>A button named <paramref name="buttonName"/> was released over itself.</summary>
    public abstract void MouseUp(string buttonName);

    /// <summary>A button named <paramref name="buttonName"/> was pressed.</summary>
    public virtual void MouseDown(string buttonName)
    {
    }
}
