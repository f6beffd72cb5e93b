namespace Vantrel.Runtime;

/// <summary>The whole platform a backend offers: a window that renders, input, audio and real time.</summary>
public interface IWindowBackend : IRenderBackend, IInputBackend, IDisposable
{
    IAudioBackend Audio { get; }
    /// <summary>False once the player asked the window to close.</summary>
    bool IsOpen { get; }
    /// <summary>Window focus; the runtime raises focus events when it changes.</summary>
    bool HasFocus { get; }
    /// <summary>
    /// Waits for the next frame at the target rate (sleeping, not spinning; 0 or less: no wait), running work posted to
    /// the main thread as it arrives in the wait (<see cref="MainThreadQueue.RunWhileWaiting"/>), shows the frame
    /// rendered last where it is not shown yet, and returns the real seconds since the last call.
    /// </summary>
    float BeginFrame(int targetFps);
    /// <summary>Writes the last rendered frame to a PNG file.</summary>
    void SaveScreenshot(string path);
}
