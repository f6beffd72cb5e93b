/*
 * Turns command-line options into a ContentPack, runs it and reports through the exit code: 0 when
 * packed, 1 when Run throws one of the caught exceptions, 2 for bad arguments.
 */
using Vantrel.ContentPacker;

// dotnet ContentPacker.dll --content DIR --packaged DIR [--delivery DIR]... [--version 3] [--platform Android]
var pack = new ContentPack();
for (var i = 0; i < args.Length; i++)
{
    // The next argument is taken whatever it looks like: in "--content --packaged out", --packaged
    // becomes the content path and out is then rejected as an unknown option.
    var value = i + 1 < args.Length ? args[i + 1] : null;
    if (value is null)
    {
        Console.Error.WriteLine($"ContentPacker: {args[i]} needs a value");
        return 2;
    }
    switch (args[i])
    {
        case "--content": pack.strContentPath = Path.GetFullPath(value); break;
        case "--packaged": pack.strPackagedPath = Path.GetFullPath(value); break;
        case "--delivery": pack.listDeliveryPaths.Add(Path.GetFullPath(value)); break;
        case "--version": pack.strVersion = value; break;
        case "--platform": pack.strPlatform = value; break;
        default:
            Console.Error.WriteLine($"ContentPacker: unknown option {args[i]}");
            return 2;
    }
    // Skips the value just consumed, so the loop's own i++ lands on the next option name.
    i++;
}
if (pack.strContentPath.Length == 0 || pack.strPackagedPath.Length == 0)
{
    Console.Error.WriteLine("usage: ContentPacker --content DIR --packaged DIR [--delivery DIR] [--version 3] [--platform Android]");
    return 2;
}
try
{
    pack.Run();
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
{
    Console.Error.WriteLine($"ContentPacker: {e.Message}");
    return 1;
}
Console.WriteLine($"ContentPacker: {pack.listPacked.Count} bundles into {pack.strPackagedPath}");
return 0;
