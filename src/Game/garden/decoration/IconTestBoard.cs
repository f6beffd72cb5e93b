/*
 * Turns an episode and a prop number into a row of option thumbnails. Both load handlers parse the
 * typed text and set the episode's upper bound, and the step handlers move the number between 1
 * and that bound. Drawing ends in SetThumbnailIcon, which fills the buttons from _nEpisode and
 * _nPropIDX. Stepping relies on an earlier load: before one, all three numbers are 0, so next only
 * writes 0 and shows the range message.
 */
using Vantrel.Game.Gardens.Story;

namespace Vantrel.Game.Gardens.Decoration;

/// <summary>
/// A developer screen, in a scene the game never loads, for looking at the option thumbnails of story props: an
/// episode and a prop number are typed in, the prop's looks show on a row of buttons, next and previous step through.
/// </summary>
public sealed class IconTestBoard : Component
{
    public const string OUT_OF_RANGE = "outranged prop index";
    public const string SCENE = "IconTest";

    public PropSelectButton[] buttonList = Array.Empty<PropSelectButton>();
    public Button? btnNext;
    public Button? btnPrev;
    public InputField? tfEpisodeInput;
    public InputField? tfPropIDXInput;
    public Text? tfDescription;
    public Button? btnEpisodeLoad;
    public Button? btnPropLoad;
    private string _episode = "";
    private string _propIDX = "";
    private int _nEpisode;
    private int _nPropIDX;
    private int _nMaxNumber;
    [NotCopied] private ThumbnailFactory? _thumbnailFactory;

    public (int episode, int prop, int max) state => (_nEpisode, _nPropIDX, _nMaxNumber);

    protected override void Start()
    {
        if (btnNext.IsAlive()) btnNext!.onClick += OnBtnNext;
        if (btnPrev.IsAlive()) btnPrev!.onClick += OnBtnPrev;
        if (btnEpisodeLoad.IsAlive()) btnEpisodeLoad!.onClick += OnBtnEpisodeLoad;
        if (btnPropLoad.IsAlive()) btnPropLoad!.onClick += OnBtnPropLoad;
        _thumbnailFactory = new ThumbnailFactory();
    }

    /// <summary>
    /// The highest prop number of an episode. An episode outside 1 to 3 gets 40, and so does the 0
    /// that Parse gives for unreadable text.
    /// </summary>
    public static int GetMaxCount(int episode) => episode switch { 1 => 19, 2 => 25, 3 => 39, _ => 40 };

    /// <summary>
    /// Null, empty, non-numeric and overflowing text all become 0, so a load never throws on what
    /// was typed.
    /// </summary>
    private static int Parse(string? text) => int.TryParse(text, out var n) ? n : 0;

    private void SetMessage(string text)
    {
        if (tfDescription is not null) tfDescription.text = text;
    }

    private void WriteProp()
    {
        _propIDX = _nPropIDX.ToString(CultureInfo.InvariantCulture);
        if (tfPropIDXInput is not null) tfPropIDXInput.text = _propIDX;
    }

    public void OnBtnEpisodeLoad()
    {
        SetMessage("");
        _episode = tfEpisodeInput?.text ?? "";
        _nEpisode = Parse(_episode);
        // An episode load restarts at prop 1 and overwrites the number box, whatever was typed
        // there.
        _nPropIDX = 1;
        WriteProp();
        _nMaxNumber = GetMaxCount(_nEpisode);
        SetThumbnailIcon();
    }

    public void OnBtnPropLoad()
    {
        SetMessage("");
        _episode = tfEpisodeInput?.text ?? "";
        _propIDX = tfPropIDXInput?.text ?? "";
        _nEpisode = Parse(_episode);
        _nPropIDX = Parse(_propIDX);
        _nMaxNumber = GetMaxCount(_nEpisode);
        SetThumbnailIcon();
    }

    public void OnBtnNext()
    {
        SetMessage("");
        if (_nPropIDX < _nMaxNumber)
        {
            _nPropIDX++;
            WriteProp();
            SetThumbnailIcon();
            return;
        }
        // At the bound the number stays and the thumbnails are left as drawn. A larger typed
        // number is pulled back here: 50 in episode 1 becomes 19.
        _nPropIDX = _nMaxNumber;
        WriteProp();
        SetMessage(OUT_OF_RANGE);
    }

    public void OnBtnPrev()
    {
        SetMessage("");
        if (_nPropIDX > 1)
        {
            _nPropIDX--;
            WriteProp();
            SetThumbnailIcon();
            return;
        }
        _nPropIDX = 1;
        WriteProp();
        SetMessage(OUT_OF_RANGE);
    }

    public void SetThumbnailIcon()
    {
        _thumbnailFactory ??= new ThumbnailFactory();
        for (var i = 0; i < buttonList.Length; i++)
        {
            var container = buttonList[i].thumbnailContainer ?? buttonList[i].transform;
            foreach (var child in container.Children) child.gameObject.SetActive(false);
            // Looks are numbered from 1, so the button at index 0 shows look 1.
            _thumbnailFactory.SetPropThumbnail(_nEpisode, _nPropIDX, i + 1, container, true);
        }
    }
}
