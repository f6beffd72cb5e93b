using Vantrel.Runtime;
using Vantrel.Runtime.Raylib;

namespace Vantrel.App;

/// <summary>Starts the game: reads the command line, opens the window and runs frames until it closes.</summary>
internal static class Program
{
    private const string FirstScene = "Container";

    private static int Main(string[] args)
    {
        AppOptions options;
        try
        {
            options = AppOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(AppOptions.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(AppOptions.Usage);
            return 0;
        }

        if (options.Seed is int seed) RandomSource.SeedShared(seed);
        var dataDir = Path.GetFullPath(options.DataDir ?? DefaultDataDir());
        var content = Path.GetFullPath(options.ContentRoot ?? Path.Combine(AppContext.BaseDirectory, "content"));
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"the data folder {dataDir} cannot be created: {e.Message}");
            return 1;
        }
        if (!Directory.Exists(content)) RuntimeLog.Warning($"content folder {content} does not exist; pictures and texts fall back");
        DataFolders.SetPersistent(dataDir);
        AudioClips.SetRoot(content);
        RuntimeLog.Info($"data folder {dataDir}, content {content}");

        RaylibBackend backend;
        try
        {
            backend = new RaylibBackend(new RaylibBackendOptions
            {
                Title = "Vantrel",
                FontFolder = Path.Combine(content, "fonts"),
                PictureFolder = content,
                SoundFolder = content,
                TextFolder = content,
            });
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }

        using (backend)
        {
            Engine.UseBackend(backend);
            SceneManager.Register(FirstScene, _ => Engine.AddSystem(new TitleScreen()));
            SceneManager.LoadScene(FirstScene);

            var frames = 0;
            while (backend.IsOpen)
            {
                var dt = backend.BeginFrame(Time.TargetFrameRate);
                Engine.Tick(dt);
                frames++;
                if (options.Frames is int limit && frames >= limit) break;
            }
            if (options.Screenshot is not null) backend.SaveScreenshot(options.Screenshot);
            Engine.Quit();
        }
        return 0;
    }

    private static string DefaultDataDir()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Path.GetTempPath(), "vantrel-data");
        return Path.Combine(root, "Vantrel");
    }
}
