namespace Vantrel.Runtime;

/// <summary>Receives every pointer move of a drag that started on this object.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
