namespace Vantrel.Runtime;

/// <summary>Receives the release of a press that went down on this object.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
