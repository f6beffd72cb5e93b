using Xunit;

namespace Vantrel.Game.Tests.Bundles;

/// <summary>A fact that needs Linux; elsewhere it is reported as skipped with the reason, never as passed.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute(string reason)
    {
        if (!OperatingSystem.IsLinux()) Skip = reason;
    }
}
