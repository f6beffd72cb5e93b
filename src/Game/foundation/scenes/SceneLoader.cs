namespace Vantrel.Game.Foundation;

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
        while (LoadNext()) { }
    }

    /// <summary>Loads the next scene of the list additively; false once every scene is loaded.</summary>
    public bool LoadNext()
    {
        if (_arrScene is null || _nLoadIndex >= _arrScene.Count)
        {
            _arrScene = null;
            return false;
        }
        SceneManager.LoadScene(_arrScene[_nLoadIndex++], LoadSceneMode.Additive);
        return true;
    }
}
