using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>Loads the scenes that stay loaded for the whole run, once, at start-up.</summary>
public sealed class SceneLoader
{
    public const string CONTAINER = "Container";

    private List<string>? _arrScene;
    private int _nLoadIndex;

    public SceneLoader()
    {
        _arrScene = new List<string> { "Lobby", "IngameScene", "Petalnook" };
    }

    public void LoadAll()
    {
        if (_arrScene is null || _arrScene.Count == 0) return;
        for (_nLoadIndex = 0; _nLoadIndex < _arrScene.Count; _nLoadIndex++)
        {
            SceneManager.LoadScene(_arrScene[_nLoadIndex], LoadSceneMode.Additive);
        }
        _arrScene = null;
    }
}
