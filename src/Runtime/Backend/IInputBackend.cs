namespace Vantrel.Runtime;

/// <summary>Where a backend's input comes from.</summary>
public interface IInputBackend
{
    void Poll(ref RawInput input);
}
