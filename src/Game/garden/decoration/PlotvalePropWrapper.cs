/*
 * Keeps a prop's placed objects in step with the decoration record and animates the changes
 * between. The constructor places the templates under the given position, binds the tap and
 * applies the record. Previews and installs then alter the objects directly, and
 * SetPropCancelInstall brings them back to what the record holds. An opening runs in order: a
 * standing cover shrinks away, the prop grows, and the garden's SetGardenObject is called.
 */
using System.Numerics;
using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>
/// One decoration prop in the garden: its object (a plant with one child per variant, or the cleared ground of an
/// area) and, for a clearing, the covering object that stands until it is bought.
/// </summary>
public sealed class PlotvalePropWrapper
{
    public const float REMOVE_SECONDS = 0.6f;

    private readonly int _propID;
    private readonly GameObject? _propObj;
    private readonly GameObject? _removeObj;
    [NotCopied] private Action<int, int>? _onChange;

    public int propID => _propID;
    public GameObject? prop => _propObj;
    public GameObject? removeProp => _removeObj;

    /// <summary>
    /// Looked up at each use, so the visibility and tap checks follow the record's present state.
    /// </summary>
    private static PlotvaleUserSpec record => DataManager.Instance.UserData.plotvaleUserData.GetPlotvaleUserData();
    private bool isClear => DataManager.Instance.SpecData.plotvaleSpecData.GetPropType(_propID) == (int)PlotvaleSelectType.CLEAR;

    public PlotvalePropWrapper(int propID, GameObject? position, Action<int, int> onChange)
    {
        _propID = propID;
        _onChange = onChange;
        // Stays null when the position or the template is missing; the methods below then skip the
        // object.
        _propObj = Place(PlotvaleTemplates.AddName(propID), position);
        _removeObj = isClear ? Place(PlotvaleTemplates.RemoveName(propID), position) : null;
        var button = _propObj?.GetComponent<Button>();
        if (button is not null) button.onClick += OnPropTap;
        ApplyVisibility();
    }

    private static GameObject? Place(string name, GameObject? position)
    {
        if (position is null || !ResourceManager.Instance.Contains(name)) return null;
        var template = ResourceManager.Instance.Get(name);
        if (template is null) return null;
        var go = GameObject.Instantiate(template, position.transform);
        go.Name = name;
        go.transform.localPosition = template.transform.localPosition;
        // The spot is switched on only once something stands on it, so an empty one keeps its
        // state.
        position.SetActive(true);
        return go;
    }

    private void OnPropTap()
    {
        // Only a shown, owned plant can be changed.
        if (isClear || !record.IsOpenedProp(_propID)) return;
        _onChange?.Invoke(_propID, record.GetCurrentType(_propID));
    }

    /// <summary>Shows what the record holds: the owned prop, or the covering object of an area not yet cleared.</summary>
    public void ApplyVisibility()
    {
        var opened = record.IsOpenedProp(_propID);
        _propObj?.SetActive(opened);
        _removeObj?.SetActive(!opened);
        // SetPropOpenInstallForPlotvale shrinks the cover to 0, so its size is restored here for
        // the next time it is shown.
        if (_removeObj is not null) _removeObj.transform.localScale = Vector3.One;
    }

    public void SetIdlePropForPlotvale() => ApplyVisibility();

    public void SetPropType(int type)
    {
        if (_propObj is null) return;
        // Shows the one variant whose name ends in the type, so type 2 leaves only the child with
        // suffix _2 on. A type without a child hides all variants; children without the prefix are
        // left alone.
        foreach (var child in _propObj.transform.Children)
            if (child.Name.StartsWith(PropFactory.PROP_TYPE_PREFIX + "_", StringComparison.Ordinal))
                child.gameObject.SetActive(child.Name == PropFactory.PROP_TYPE_PREFIX + "_" + type);
    }

    public void SetPropTestInstallForPlotvale(bool isFirst)
    {
        if (_propObj is null) return;
        _propObj.SetActive(true);
        var t = _propObj.transform;
        // Stops a running tween first, or a quick change of look would leave two tweens driving
        // the same scale.
        Tweens.Kill(t);
        if (isFirst)
        {
            // A first preview grows from 0.3 to full size; a later one is already standing and
            // only gets a short punch from full size.
            t.localScale = new Vector3(0.3f, 0.3f, 1f);
            t.ScaleTo(1f, 0.35f, Ease.OutBack);
        }
        else
        {
            t.localScale = Vector3.One;
            t.PunchScale(new Vector3(0.12f, 0.12f, 0f), 0.3f);
        }
    }

    /// <summary>Shows the bought prop (after the covering object has gone, for a clearing) and tells the garden.</summary>
    public void SetPropOpenInstallForPlotvale(Plotvale garden)
    {
        // Only a cover still standing is animated. If ApplyVisibility ran after the purchase was
        // recorded, the cover would already be hidden and the prop would appear at once.
        if (_removeObj is not null && _removeObj.activeSelf)
        {
            var t = _removeObj.transform;
            t.ScaleTo(0f, REMOVE_SECONDS, Ease.InBack).OnComplete(() =>
            {
                _removeObj.SetActive(false);
                ShowInstalled(garden);
            });
            return;
        }
        ShowInstalled(garden);
    }

    private void ShowInstalled(Plotvale garden)
    {
        if (_propObj is not null)
        {
            _propObj.SetActive(true);
            _propObj.transform.localScale = new Vector3(0.3f, 0.3f, 1f);
            _propObj.transform.ScaleTo(1f, 0.35f, Ease.OutBack);
        }
        // Reached even when the prop has no object, so the garden's steps after an install still
        // run. With a cover this comes after REMOVE_SECONDS.
        garden.SetGardenObject(false);
    }

    public void SetPropChangeInstall()
    {
        if (_propObj is null) return;
        _propObj.transform.localScale = Vector3.One;
        _propObj.transform.PunchScale(new Vector3(0.15f, 0.15f, 0f), 0.35f);
    }

    public void SetPropCancelInstall()
    {
        ApplyVisibility();
        // Restores the recorded look after a preview of another one. An unowned prop has just been
        // hidden, so its look does not matter.
        if (record.IsOpenedProp(_propID)) SetPropType(record.GetCurrentType(_propID));
    }

    public void HideProp() => _propObj?.SetActive(false);

    /// <summary>
    /// Uses the parent spot of the prop, or of the cover when there is no prop object, and zero
    /// when neither was placed.
    /// </summary>
    public Vector3 rootPosition => (_propObj ?? _removeObj)?.transform.parent?.position ?? Vector3.Zero;
}
