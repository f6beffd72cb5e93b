/*
 * Links each popup's class name to the method that builds its template; RegisterAll must run
 * before one of these popups is first created from its template.
 */
namespace Vantrel.Game.Services;

/// <summary>Registers the code-built templates of the game-server popups.</summary>
public static class ServiceTemplates
{
    public static void RegisterAll()
    {
        Templates.Register(nameof(PopupNetworkDisconnected), PopupNetworkDisconnected.BuildTemplate);
        Templates.Register(nameof(PopupDataSync), PopupDataSync.BuildTemplate);
        Templates.Register(nameof(PopupPlatformConnected), PopupPlatformConnected.BuildTemplate);
        Templates.Register(nameof(PopupSharePhoto), PopupSharePhoto.BuildTemplate);
    }
}
