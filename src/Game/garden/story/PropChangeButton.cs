/*
 * A press sets a flag and the following release spends it, handing the prop's id and current type
 * to the handler stored by SetPropChangeButton, unless the option board or the lobby blocks
 * touches at that moment.
 */
using Vantrel.Game.Screens;

namespace Vantrel.Game.Gardens.Story;

/// <summary>The tap handler on an installed prop: a release after a press asks the garden to change its look.</summary>
public sealed class PropChangeButton : Component, IPointerDownHandler, IPointerUpHandler
{
    private bool _pointerDown;
    private float _pointerDownTimer;
    private int _furnitureID;
    private int _currentType;
    private int _episodeID;
    private float _requitredHoldTime;
    [NotCopied] private Action<int, int>? _OnLongClick;

    public int furnitureID => _furnitureID;
    public float requiredHoldTime => _requitredHoldTime;
    public float pointerDownTimer => _pointerDownTimer;

    public void SetPropChangeButton(Action<int, int> handler, int furnitureID, int currentType, int episodeID, float holdTime)
    {
        _OnLongClick = handler;
        _furnitureID = furnitureID;
        _currentType = currentType;
        _episodeID = episodeID;
        _requitredHoldTime = holdTime;
    }

    /// <summary>
    /// Keeps the episode already stored, which is 0 until the longer overload has set one.
    /// </summary>
    public void SetPropChangeButton(Action<int, int> handler, int furnitureID, int currentType, float holdTime) =>
        SetPropChangeButton(handler, furnitureID, currentType, _episodeID, holdTime);

    public void OnPointerDown(PointerEventData eventData) => _pointerDown = true;

    public void OnPointerUp(PointerEventData eventData)
    {
        // Without an overlay instance there is no board to ask, and the release goes on to the
        // next checks.
        var board = LobbyUIManager.HasInstance ? LobbyUIManager.Instance.uiBoardSelect : null;
        if (board is not null && (board.isMoving || board.isVisible)) return;
        if (Lobby.HasInstance && !Lobby.Instance.isTouchabled) return;
        if (!_pointerDown) return;
        // The press is cleared before the call, so a further release without a new press does
        // nothing, even if the handler throws.
        Reset();
        _OnLongClick?.Invoke(_furnitureID, _currentType);
    }

    public void Reset()
    {
        _pointerDown = false;
        _pointerDownTimer = 0f;
    }
}
