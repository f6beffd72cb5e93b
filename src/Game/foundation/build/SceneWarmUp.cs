namespace Vantrel.Game.Foundation;

/// <summary>
/// Gets a scene's templates and pictures ready while a cover hides the scene, in frames that have room, so the
/// covered frame that builds the scene only copies its templates and the frame that first shows it only draws.
/// Each template is built (building wakes and shows nothing; a large picture it names starts being read on a
/// worker), then every picture the templates name is made ready to draw, one after another while the frame has
/// room; a picture still being read is asked for again later. Nothing is shown, woken or changed: once the scene
/// has been built (and under the headless backend, whose frames never have room) nothing more is done ahead.
/// </summary>
public static class SceneWarmUp
{
    /// <summary>
    /// The routine: <paramref name="templates"/> is asked for the names once the first frame with room comes;
    /// <paramref name="copies"/>, when given, names the templates the build copies, each copied ahead once, hidden,
    /// one a frame with room (<see cref="PreparedCopies"/>; what the build does not take is dropped once it is
    /// done); <paramref name="built"/> tells when the scene has been built; <paramref name="hasRoom"/> whether the
    /// frame still has room for one more piece (the start-up's budget when not given).
    /// </summary>
    public static IEnumerator Run(Func<IEnumerable<string>> templates, Func<bool> built, Func<bool>? hasRoom = null, Func<IEnumerable<string>>? copies = null)
    {
        hasRoom ??= static () => FrameBudget.HasRoom();
        // The frame that asked has its own work; the first piece waits for the next frame with room.
        var frame = Time.FrameCount;
        while (Time.FrameCount == frame || !hasRoom())
        {
            if (built()) yield break;
            yield return null;
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var pictures = new Queue<string>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var name in templates())
        {
            while (!hasRoom())
            {
                if (built()) yield break;
                yield return null;
            }
            if (built()) yield break;
            if (ResourceManager.Instance.Get(name) is not { } template) continue;
            names.Clear();
            Pictures.NamesIn(template, names);
            foreach (var picture in names)
                if (seen.Add(picture)) pictures.Enqueue(picture);
        }
        var prepared = new List<GameObject>();
        foreach (var name in copies?.Invoke() ?? [])
        {
            while (!hasRoom() && !built()) yield return null;
            if (built()) break;
            if (PreparedCopies.Prepare(name) is { } copy) prepared.Add(copy);
        }
        // Pictures asked for in a row that were all still being read: the workers get a frame.
        var stillReading = 0;
        while (pictures.Count > 0 && !built())
        {
            if (!hasRoom())
            {
                yield return null;
                stillReading = 0;
                continue;
            }
            var picture = pictures.Dequeue();
            if (Pictures.Warm(picture))
            {
                stillReading = 0;
                continue;
            }
            pictures.Enqueue(picture);
            if (++stillReading < pictures.Count) continue;
            yield return null;
            stillReading = 0;
        }
        // What the build does not take of the copies made ahead goes once it is done.
        if (prepared.Count == 0) yield break;
        while (!built()) yield return null;
        foreach (var copy in prepared) PreparedCopies.Drop(copy);
    }
}
