namespace Stomptown.Engine.UI;

/// <summary>
/// Implemented by components that react to the pointer. Events go to the nearest component on the
/// topmost hit element or its ancestors; every method has an empty default so handlers override only what they need.
/// </summary>
public interface IPointerHandler
{
    /// <summary>True when this handler takes presses, releases and clicks.</summary>
    bool handlesPress => true;
    /// <summary>True when this handler takes drags (scroll views); a press inside it that turns into a drag moves to it.</summary>
    bool handlesDrag => false;
    /// <summary>The pointer went down on this element.</summary>
    void OnPointerDown(in PointerEventData e) { }
    /// <summary>The pointer that went down on this element went up (anywhere).</summary>
    void OnPointerUp(in PointerEventData e) { }
    /// <summary>Press and release both happened on this element.</summary>
    void OnPointerClick(in PointerEventData e) { }
    /// <summary>A press on this element moved past the drag threshold.</summary>
    void OnBeginDrag(in PointerEventData e) { }
    /// <summary>The dragged pointer moved.</summary>
    void OnDrag(in PointerEventData e) { }
    /// <summary>The drag ended with a release.</summary>
    void OnEndDrag(in PointerEventData e) { }
}
