using Vantrel.Game.Gardens.Decoration;
using Vantrel.Game.Gardens.Story;
using Vantrel.Game.Screens;
using Vantrel.Game.Services;
using Vantrel.Game.Store;

namespace Vantrel.Game.Foundation;

/// <summary>Where the game's files are for one run.</summary>
public sealed class GameBootOptions
{
    /// <summary>The authored content folder (pictures, sounds, animations, settings).</summary>
    public string contentRoot = Path.Combine(AppContext.BaseDirectory, "content");
    /// <summary>The persistent data folder; null keeps the platform default.</summary>
    public string? dataDir;
    /// <summary>The packaged read-only data folder (the packed archives); null keeps the default beside the executable.</summary>
    public string? packagedDir;
    /// <summary>The analytics service of this run; null logs to the file of the persistent folder.</summary>
    public IAnalyticsLog? analytics;
    /// <summary>Replaces the service addresses read from the content's settings file.</summary>
    public ServiceSettings? services;
    /// <summary>The platform services of this run; null gives desktop stand-ins over the content's store catalogue.</summary>
    public PlatformServices? platform;
}

/// <summary>Starts the game on whatever backend the host chose: folders, registries, scenes, then the first scene.</summary>
public static class GameBoot
{
    public static void Start(GameBootOptions options)
    {
        if (options.dataDir is not null) DataFolders.SetPersistent(options.dataDir);
        if (options.packagedDir is not null) DataFolders.SetPackaged(options.packagedDir);
        Debug.LogRoot = DataFolders.Persistent;
        AppEventBase.Use(options.analytics ?? new AnalyticsLog());
        var content = options.contentRoot;
        FontManager.contentRoot = content;
        var registered = StartUpWarmUp.TakeRegistries(content);
        if (Directory.Exists(content))
        {
            if (!registered)
            {
                Pictures.SetRoot(content);
                AudioClips.SetRoot(content);
            }
            RegisterGoalIcons(content);
            var animations = Path.Combine(content, "animations");
            if (Directory.Exists(animations) && !StartUpWarmUp.TakeAnimations(animations)) AnimationLibrary.LoadFolder(animations);
        }
        else
        {
            RuntimeLog.Warning($"content folder {content} does not exist; pictures, sounds and animations fall back");
        }
        var services = options.services ?? ServiceSettings.Load(Path.Combine(content, "settings", "services.json"));
        ServiceSettings.Use(services);
        AssetBundleSettings.strCdnServerUrl = services.cdnUrl;
        PlatformStandIns.Use(options.platform ?? new DesktopPlatform(StoreCatalogue(content)).services);
        SceneBuilders.RegisterAll();
        ScreenTemplates.RegisterAll();
        ServiceTemplates.RegisterAll();
        GardenTemplates.RegisterAll();
        PlotvaleTemplates.RegisterAll();
        OfferTemplates.RegisterAll();
        SceneManager.LoadScene(SceneLoader.CONTAINER);
    }

    /// <summary>The desktop store's product listing in the content folder.</summary>
    public static string StoreCatalogue(string contentRoot) => Path.Combine(contentRoot, "settings", "store-catalogue.json");

    /// <summary>Goal icons of the colours show the colour's own piece until icon art exists.</summary>
    private static void RegisterGoalIcons(string content)
    {
        string[] skins = { "block_red", "block_yellow", "block_green", "block_magenta", "block_navy", "block_blue" };
        for (var i = 0; i < skins.Length; i++)
        {
            var path = Path.Combine(content, "pictures", "board", skins[i] + ".png");
            if (File.Exists(path) && !Pictures.Exists("ICON_NORMAL_" + (i + 1))) Pictures.Register("ICON_NORMAL_" + (i + 1), path);
        }
    }
}
