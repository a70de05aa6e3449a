namespace Longshot.Engine.UI;

// Behaviours on UI objects implement these to receive the pointer. The canvas sends each event to
// the live components of one object: the nearest object, from the graphic under the pointer up
// through its parents, that handles that kind of event.

/// <summary>Raised in the frame's first point when the pointer goes down on this object's graphic (or a child's).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>Raised each frame the pointer moves while it is held after going down on this object, wherever it is now.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

/// <summary>Raised when the pointer is released after going down on this object, wherever it is released.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>Raised after the up when the pointer is released over the object it went down on.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
