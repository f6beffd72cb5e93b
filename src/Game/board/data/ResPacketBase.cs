namespace Vantrel.Game.Boards;

/// <summary>The envelope shared by server answers and level loads: a result text and an error code.</summary>
public class ResPacketBase
{
    public const string ResultSuccess = "true";

    public string? result;
    public int error;

    public bool IsError() => result != ResultSuccess;
}
