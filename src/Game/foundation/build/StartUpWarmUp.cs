using System.Text.Json;
using Vantrel.Game.Boards;
using Vantrel.Game.Gardens.Story;
using Vantrel.Game.Screens;
using Vantrel.Game.Store;
using Vantrel.Protocol;

namespace Vantrel.Game.Foundation;

/// <summary>
/// Start-up work that touches no engine object, begun on worker threads as the process starts, so that it runs
/// while the window opens instead of in the loader's frames: the JSON reader's description of every record read
/// on the way to the lobby and into a level (built once per type, otherwise on first use on the main thread), the
/// content's picture and sound registries, its animation files, the crypto library's loading, the sound players'
/// clip names (read from their enumerations, some 6-9 ms of first-use code in the loader's last step) and the stored
/// data bundles with their tables (<see cref="DataReadAhead"/>). Nothing here
/// changes what is read or in which order the game uses it.
/// </summary>
public static class StartUpWarmUp
{
    private static Task? s_animations, s_registries;
    private static string? s_animationFolder, s_registryFolder;

    /// <summary>The records the start-up and the first level read or write through the shared record options.</summary>
    private static readonly Type[] s_records =
    {
        typeof(Table_config), typeof(Table_garden), typeof(Table_plotvale), typeof(Table_plotvaleprop), typeof(Table_script),
        typeof(Table_stringtable), typeof(ConfigOption), typeof(ConfigReq), typeof(ConfigRes), typeof(VerifyReq), typeof(VerifyRes),
        typeof(BasicUserData), typeof(GardenUserEpisodeSpec), typeof(PlotvaleUserSpec), typeof(JsonHelper.Wrapper<ItemUserDataSpec>),
        typeof(PurchaseUserDataSpec), typeof(SpecialOfferViewDataSpec), typeof(ContentsInfoReq), typeof(UserGetReq), typeof(ShopInfoRes),
        typeof(UserGetRes), typeof(SerializableList<TimerItem>), typeof(ContentsInfoRes), typeof(GardenLayout),
        typeof(TimerManager.SavedTime), typeof(GameStartReq), typeof(GameStartHistoryList),
    };

    /// <summary>
    /// Starts the work; <paramref name="contentRoot"/> is the content folder the game will boot with. Called once,
    /// first thing in the process; <see cref="GameBoot.Start"/> takes the animations from here when the folder matches.
    /// </summary>
    public static void Begin(string contentRoot)
    {
        OwnThread(DescribeRecords);
        OwnThread(OpenCiphers);
        OwnThread(NameSounds);
        // The stored data bundles and their tables, for the loader's bundle and table steps.
        DataReadAhead.Begin(AssetBundleUtility.BUNDLE_JSON_DATA_REAL_PATH);
        s_registryFolder = contentRoot;
        s_registries = OwnThread(() =>
        {
            Pictures.SetRoot(contentRoot);
            AudioClips.SetRoot(contentRoot);
        });
        var animations = Path.Combine(contentRoot, "animations");
        if (!Directory.Exists(animations)) return;
        s_animationFolder = animations;
        s_animations = OwnThread(() => AnimationLibrary.LoadFolder(animations));
    }

    /// <summary>
    /// Waits for the animation files begun by <see cref="Begin"/> from <paramref name="folder"/>; false when none were
    /// begun from it, and the caller loads them itself. Nothing may read the animation registry before this returns.
    /// </summary>
    internal static bool TakeAnimations(string folder) => Take(ref s_animations, s_animationFolder, folder);

    /// <summary>
    /// Work on a thread of its own, not the shared pool: the hosted server's start and the game's requests answer on
    /// the pool meanwhile, and must not queue behind this.
    /// </summary>
    private static Task OwnThread(Action work) =>
        Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>
    /// Waits for the picture and sound registries begun by <see cref="Begin"/> from <paramref name="contentRoot"/>;
    /// false when none were begun from it, and the caller fills them itself. Nothing may read either registry before.
    /// </summary>
    internal static bool TakeRegistries(string contentRoot) => Take(ref s_registries, s_registryFolder, contentRoot);

    private static bool Take(ref Task? work, string? begunFrom, string folder)
    {
        var running = work;
        work = null;
        if (running is null) return false;
        running.GetAwaiter().GetResult();
        return string.Equals(begunFrom, folder, StringComparison.Ordinal);
    }

    /// <summary>
    /// The platform's crypto library loads on its first use: the data bundles are deciphered, and the packaged set
    /// hashed, in the loader's frames.
    /// </summary>
    private static void OpenCiphers()
    {
        try
        {
            AssetBundleLoaderBase.Decrypt(AssetBundleLoaderBase.Encrypt(new byte[16]));
            System.Security.Cryptography.SHA256.HashData(new byte[16]);
        }
        catch (System.Security.Cryptography.CryptographicException e)
        {
            RuntimeLog.Info($"the ciphers were not opened ahead ({e.Message})");
        }
    }

    // The lists are made again where the sound manager is made; what is done here is the enumerations' first use.
    private static void NameSounds()
    {
        SoundManager.ClipList<E_BGM>();
        SoundManager.ClipList<E_Jingle>();
        SoundManager.ClipList<E_SFX>();
    }

    internal static void DescribeRecords()
    {
        foreach (var type in s_records) Describe(RecordJson.Options, type, () => NewRecord(type));
        Describe(PacketGameInfo.JsonOptions, typeof(PacketGameInfo));
        Describe(PacketGameInfo.JsonOptions, typeof(IngameSettings));
        Describe(JsonSerializerOptions.Default, typeof(CountryCodeData));
        Describe(JsonSerializerOptions.Default, typeof(CrosspromotionResponse));
        // The notifications' record is read in the loader's notification step; one entry also compiles reading its fields.
        Describe(JsonSerializerOptions.Default, typeof(List<ScheduledNotification>), () => new List<ScheduledNotification> { new() });
    }

    /// <summary>A record with nothing set, for the reading ahead; none for a type without a constructor of no arguments.</summary>
    /// <remarks>Records are written as their fields alone, so writing one runs no code of the record's own.</remarks>
    private static object? NewRecord(Type type) =>
        !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null ? Activator.CreateInstance(type) : null;

    /// <summary>
    /// Builds the reader's description of <paramref name="type"/>. A <paramref name="sample"/> is also written and read
    /// back: the reader's code for each kind of field (the setters of whole numbers and flags, lists of numbers) is
    /// compiled on its first use, which was otherwise in the loader's data and notification steps, some 4-6 ms of one frame.
    /// </summary>
    private static void Describe(JsonSerializerOptions options, Type type, Func<object?>? sample = null)
    {
        try
        {
            // As the reader's first use would: options without a resolver of their own get the default one.
            if (!options.IsReadOnly) options.MakeReadOnly(populateMissingResolver: true);
            options.GetTypeInfo(type);
            if (sample?.Invoke() is { } value) JsonSerializer.Deserialize(JsonSerializer.Serialize(value, type, options), type, options);
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException or JsonException
                                   or System.Reflection.TargetInvocationException)
        {
            // The reader describes the type itself on first use instead, and reports there what it cannot read.
            RuntimeLog.Info($"the record {type.Name} was not described ahead ({e.Message})");
        }
    }
}
