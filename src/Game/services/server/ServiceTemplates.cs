using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>Registers the code-built templates of the game-server popups.</summary>
public static class ServiceTemplates
{
    public static void RegisterAll()
    {
        Templates.Register(nameof(PopupNetworkDisconnected), PopupNetworkDisconnected.BuildTemplate);
        Templates.Register(nameof(PopupDataSync), PopupDataSync.BuildTemplate);
    }
}
