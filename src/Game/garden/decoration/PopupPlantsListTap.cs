/*
 * Draws one tab and reports its index to the list that owns it; the list decides which tab is
 * selected and calls SetTap on each.
 */
using Vantrel.Game.Screens;

namespace Vantrel.Game.Gardens.Decoration;

/// <summary>One area tab of the plant list: its name, and the look of a selected or an unselected tab.</summary>
public sealed class PopupPlantsListTap : Component
{
    public Text? txtFieldName;
    public Button? btnOff;
    public GameObject? goOn;
    private string _name = "";
    private int _index;
    [NotCopied] private Action<int>? _OnClick;
    [NotCopied] private bool _bound;

    public int index => _index;

    public void SetData(int index, string name, Action<int> onClick)
    {
        _index = index;
        _name = name;
        _OnClick = onClick;
        var row = DataManager.Instance.SpecData.plotvaleSpecData.propList.Find(r => r.priority_1 == index + 1);
        if (txtFieldName is not null && row is not null) PopupTexts.Bind(txtFieldName, row.popup_name);
        // A repeated SetData replaces the index and the callback but must not add the click
        // handler again, or one tap would be reported twice.
        if (_bound || !btnOff.IsAlive()) return;
        _bound = true;
        btnOff!.onClick += OnBtnOffClick;
    }

    private void OnBtnOffClick() => _OnClick?.Invoke(_index);

    public void SetTap(bool isOn)
    {
        // Only the unselected look carries the button, so the selected tab offers nothing to tap.
        btnOff?.gameObject.SetActive(!isOn);
        goOn?.SetActive(isOn);
    }
}
