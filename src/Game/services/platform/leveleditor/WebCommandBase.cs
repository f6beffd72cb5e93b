namespace Vantrel.Game.Services;

/// <summary>One request of the form-based web client and its answer, as text.</summary>
public class WebCommandBase
{
    public string URL = "";
    public string? RequestString;
    public string? ResponseStringData;

    /// <summary>Makes <see cref="RequestString"/> from the request.</summary>
    public virtual void Pack() { }

    /// <summary>Reads the answer from <see cref="ResponseStringData"/>.</summary>
    public virtual void UnPack() { }

    /// <summary>Hands the answer to whoever asked.</summary>
    public virtual void Complete() { }

    /// <summary>Keeps the answer's text and reads it.</summary>
    public void SetResponseStringData(string text)
    {
        ResponseStringData = text;
        UnPack();
    }
}
