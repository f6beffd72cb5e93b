namespace Vantrel.Game.Data;

/// <summary>
/// Owner of the player's data at run time: the user-data tree, the derived rules, the day state and the
/// synchroniser. Builds them in a fixed order at start-up and ticks the profile once per frame. Partial: the
/// level-record loading lives beside the level records.
/// </summary>
public sealed partial class DataManager : SceneSingleton<DataManager>
{
    public const string MESSAGE_DATA_FAILED = "The game data is incomplete.\nPlease restart the game. If this keeps happening, reinstall it.";

    private UserData? _user;
    private SpecData? _spec;
    private DateData? _date;
    private DataServices.IDataSynchronizer? _dataSynchronizer;

    public UserData UserData => _user ??= new UserData();
    public SpecData SpecData => _spec ??= new SpecData();
    public DateData? DateData => _date;
    public DataServices.IDataSynchronizer? Synchronizer => _dataSynchronizer;

    public void CreateDate() => _date = new DateData();

    public void Init(Action? onInitComplete) => Init(onInitComplete, null);

    /// <summary>
    /// Builds the rules, the user data and the synchroniser. When a rule the game needs is missing from the
    /// designer data the build stops, and <paramref name="onFail"/> gets the text to show the player.
    /// </summary>
    public void Init(Action? onInitComplete, Action<string>? onFail)
    {
        _spec = new SpecData();
        _user = new UserData();
        _dataSynchronizer = DataServices.createSynchronizer();
        if (!_spec.ParseBeforeUserData())
        {
            Debug.LogError("A required config row is missing; cannot create the data.");
            onFail?.Invoke(MESSAGE_DATA_FAILED);
            return;
        }
        _user.ParseData();
        _spec.ParseData();
        _dataSynchronizer.Init(onInitComplete);
    }

    protected override void Update()
    {
        _user?.Update(Time.DeltaTime);
    }
}
