namespace Vantrel.Runtime;

/// <summary>A scene load or unload that completes on a later frame.</summary>
public sealed class SceneOperation : IPendingOperation
{
    public bool isDone { get; internal set; }
    /// <summary>While false, a load stops at 0.9 progress and does not switch in.</summary>
    public bool allowSceneActivation { get; set; } = true;
    public float progress { get; internal set; }
    public event Action<SceneOperation>? completed;
    internal string sceneName = "";
    internal LoadSceneMode mode;
    internal bool unload;
    internal int framesLeft;

    internal void Finish()
    {
        isDone = true;
        progress = 1f;
        var c = completed;
        completed = null;
        c?.Invoke(this);
    }
}
