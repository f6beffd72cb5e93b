/*
 * Checks that DesktopNotifications cancels by id and that what remains is kept on disk. The record
 * lies in the persistent data folder, which is pointed at a temporary folder for the test.
 */
using Xunit;

namespace Vantrel.Runtime.Tests.Platform;

/// <summary>The desktop notification stand-in's record of scheduled notifications.</summary>
public sealed class DesktopNotificationsTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public DesktopNotificationsTests()
    {
        RuntimeLog.WriteToConsole = false;
        Engine.Reset();
        DataFolders.SetPersistent(_dir.File("data"));
    }

    public void Dispose()
    {
        DataFolders.Reset();
        _dir.Dispose();
    }

    [Fact]
    public void CancellingSeveralIdsRemovesExactlyThoseAndKeepsTheRestForTheNextRun()
    {
        var notifications = new DesktopNotifications();
        foreach (var id in new[] { 1, 2, 3, 4 }) notifications.Send(id, 3600, "title " + id, "text", Color.White, silent: false);

        // The ids are out of order and 99 was never scheduled; an unknown id must be ignored
        // without disturbing the others.
        notifications.Cancel(new[] { 3, 1, 99 });

        Assert.Equal(new[] { 2, 4 }, notifications.Pending().Select(n => n.id));
        // What a later start reads from the file.
        Assert.Equal(new[] { 2, 4 }, new DesktopNotifications().Pending().Select(n => n.id));
    }
}
