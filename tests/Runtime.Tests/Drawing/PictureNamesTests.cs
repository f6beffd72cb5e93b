/*
 * Checks how Pictures gathers the picture names used in an object tree and how it asks the window
 * to prepare a picture. NamesIn adds to a set supplied by the caller, while Warm passes a name on
 * to the static Warmer delegate if one is set.
 */
using Xunit;

namespace Vantrel.Runtime.Tests;

public sealed class PictureNamesTests : IDisposable
{
    public PictureNamesTests()
    {
        Engine.Reset();
        RuntimeLog.WriteToConsole = false;
    }

    public void Dispose()
    {
        // Warmer is static, so a delegate left in place would go on answering for later tests.
        Pictures.Warmer = null;
        Engine.Reset();
    }

    [Fact]
    public void EveryPictureOfATreeIsNamedOnceShownOrHiddenAndNothingElse()
    {
        var root = new GameObject("root");
        root.SetActive(false);
        var hidden = new GameObject("hidden", root.transform);
        hidden.SetActive(false);
        new GameObject("ground", root.transform).AddComponent<SpriteRenderer>().sprite = "GROUND";
        hidden.AddComponent<Image>().sprite = "PROP_2";
        new GameObject("again", hidden.transform).AddComponent<Image>().sprite = "GROUND";
        new GameObject("plain", root.transform).AddComponent<Image>();
        new GameObject("flame", hidden.transform).AddComponent<ParticleSystem>().assetName = "FLAME";
        var outside = new GameObject("outside").AddComponent<Image>();
        outside.sprite = "OTHER";

        var names = new HashSet<string>(StringComparer.Ordinal);
        Pictures.NamesIn(root, names);

        // GROUND is used by a sprite and by an image but appears once; the inactive objects count,
        // and so does the particle system's assetName. The image without a sprite adds nothing,
        // and OTHER lies outside the root.
        Assert.Equal(new[] { "FLAME", "GROUND", "PROP_2" }, names.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void WithoutAWindowEveryPictureIsReadyAndWithOneTheWindowIsAsked()
    {
        Assert.True(Pictures.Warm("GROUND"));
        var asked = new List<string>();
        Pictures.Warmer = name =>
        {
            asked.Add(name);
            return name != "GROUND";
        };
        Assert.False(Pictures.Warm("GROUND"));
        Assert.True(Pictures.Warm("PROP"));
        // An empty name is ready without a question to the delegate, so it is missing from the
        // asked list.
        Assert.True(Pictures.Warm(""));
        Assert.Equal(new[] { "GROUND", "PROP" }, asked);
    }
}
