namespace Vantrel.Runtime;

/// <summary>Receives a click: press and release on this same object, with no drag between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
