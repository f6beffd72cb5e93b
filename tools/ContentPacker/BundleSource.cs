namespace Vantrel.ContentPacker;

/// <summary>One bundle to pack: its (lower-case) name and the files that go into it.</summary>
public sealed class BundleSource
{
    public BundleSource(string name, IReadOnlyList<string> files)
    {
        this.name = name;
        this.files = files;
    }

    public string name { get; }

    public IReadOnlyList<string> files { get; }
}
