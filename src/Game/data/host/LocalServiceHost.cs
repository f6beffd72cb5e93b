namespace Vantrel.Game.Data;

/// <summary>
/// The local persistent service object: hosts routines across scene changes, relays focus, pause and quit
/// (focus changes only when the state really changes) and keeps one-button dialogs until they are pressed.
/// </summary>
public sealed class LocalServiceHost : Component, DataServices.IServiceHost
{
    /// <summary>A dialog waiting for its button.</summary>
    public sealed record PendingDialog(string strText, string strButton, Action? onPress);

    private bool _bFocus = true;

    public readonly List<PendingDialog> listDialog = new();

    public event Action<DataServices.E_Application>? delegateApplication;

    public static LocalServiceHost Create()
    {
        var go = new GameObject("DataServiceHost");
        SceneManager.DontDestroyOnLoad(go);
        return go.AddComponent<LocalServiceHost>();
    }

    Routine? DataServices.IServiceHost.StartRoutine(IEnumerator routine) => StartRoutine(routine);

    void DataServices.IServiceHost.StopRoutine(Routine? routine)
    {
        if (routine is not null && !routine.isDone) routine.Stop();
    }

    public void ShowOneButton(string strText, string strButton, Action? onPress)
    {
        Debug.Log($"[dialog] {strText} [{strButton}]");
        listDialog.Add(new PendingDialog(strText, strButton, onPress));
    }

    /// <summary>Presses the button of the oldest dialog; false when none is open.</summary>
    public bool PressOldestDialog()
    {
        if (listDialog.Count == 0) return false;
        var dialog = listDialog[0];
        listDialog.RemoveAt(0);
        dialog.onPress?.Invoke();
        return true;
    }

    protected override void OnApplicationFocus(bool hasFocus) => SetFocus(hasFocus);

    protected override void OnApplicationPause(bool paused) => SetFocus(!paused);

    protected override void OnApplicationQuit() => delegateApplication?.Invoke(DataServices.E_Application.QUIT);

    private void SetFocus(bool focus)
    {
        if (focus == _bFocus) return;
        _bFocus = focus;
        delegateApplication?.Invoke(focus ? DataServices.E_Application.FOCUS : DataServices.E_Application.PAUSE);
    }
}
