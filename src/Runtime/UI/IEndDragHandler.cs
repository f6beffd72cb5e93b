namespace Vantrel.Runtime;

/// <summary>Told when a drag that started on this object ends with the release.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
