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
        var content = Path.GetFullPath(options.ContentRoot ?? Path.Combine(AppContext.BaseDirectory, "content"));
        string dataDir;
        try
        {
            if (options.DataDir is not null) DataFolders.SetPersistent(options.DataDir);
            dataDir = DataFolders.Persistent;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"the data folder {options.DataDir} cannot be used: {e.Message}");
            return 1;
        }
        if (!Directory.Exists(content)) RuntimeLog.Warning($"content folder {content} does not exist; pictures and texts fall back");
        AudioClips.SetRoot(content);
        Pictures.SetRoot(content);
        AnimationLibrary.LoadFolder(Path.Combine(content, "animations"));
        RuntimeLog.Info($"data folder {dataDir}, content {content}");

        RaylibBackend backend;
        try
        {
            backend = new RaylibBackend(new RaylibBackendOptions
            {
                Title = "Vantrel",
                FontFolder = Path.Combine(content, "fonts"),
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
            while (backend.IsOpen && !Engine.QuitRequested)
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
}
