namespace Vantrel.Runtime;

/// <summary>Told when a press on this object starts moving beyond the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
