/*
 * Tests the tool that turns a text map and a downloaded picture package into PNG files. Package
 * builds a small archive with one two-coloured picture, PictureMap.Parse reads the map, and
 * PictureImporter.Run draws the pictures below an output folder. Results are judged by single
 * pixels at places where the picture, its mirror image, a badge or bare background must be. The
 * remaining tests check that a broken map, another package version or a missing picture is
 * refused.
 */
using System.Formats.Tar;
using System.IO.Compression;
using System.Text;
using SkiaSharp;
using Vantrel.Game.Boards;
using Vantrel.Tools.PictureImport;
using Xunit;

namespace Vantrel.Game.Tests.Bundles;

public sealed class PictureImportTests : IDisposable
{
    /// <summary>
    /// A random folder name keeps tests apart, as each instance deletes its whole folder at the
    /// end.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "vantrel-pictures-" + Guid.NewGuid().ToString("N"));
    private static string BadgeFont => Path.Combine(BoardContent.Root, "fonts", "DejaVuSans-Bold.ttf");

    public PictureImportTests() => Directory.CreateDirectory(_root);

    public void Dispose() => Directory.Delete(_root, true);

    /// <summary>A package as the registry serves it, with one picture: a red square whose left half is blue.</summary>
    private string Package(string version = "1.1.0")
    {
        using var surface = SKSurface.Create(new SKImageInfo(64, 64));
        surface.Canvas.Clear(new SKColor(220, 30, 30));
        // The two halves differ so that a flip or a stretch can be seen from one pixel. The paint
        // covers x from 0 to 32 of 64.
        using (var blue = new SKPaint { Color = new SKColor(30, 30, 220) }) surface.Canvas.DrawRect(0, 0, 32, 64, blue);
        using var image = surface.Snapshot();
        using var webp = image.Encode(SKEncodedImageFormat.Webp, 100);

        var path = Path.Combine(_root, "set.tgz");
        using var file = File.Create(path);
        using var gz = new GZipStream(file, CompressionLevel.Fastest);
        // The using variables are disposed in reverse order on return, tar, then gzip, then file,
        // so the archive is complete before a caller opens it. A second call in the same test
        // overwrites set.tgz.
        using var tar = new TarWriter(gz);
        void Add(string name, byte[] data) => tar.WriteEntry(new PaxTarEntry(TarEntryType.RegularFile, name) { DataStream = new MemoryStream(data) });
        Add("package/package.json", Encoding.UTF8.GetBytes($$"""{ "name": "@lobehub/fluent-emoji-3d", "version": "{{version}}", "license": "MIT" }"""));
        // The file name is the picture's code point in hexadecimal, which is how the maps below
        // refer to it.
        Add("package/assets/1f34e.webp", webp.ToArray());
        return path;
    }

    private static SKColor Pixel(string path, int x, int y)
    {
        using var bitmap = SKBitmap.Decode(path);
        return bitmap.GetPixel(x, y);
    }

    [Fact]
    public void ImportWritesEachPictureAtItsSizeWithItsTouchesAndTheLicence()
    {
        var outRoot = Path.Combine(_root, "pictures");
        Directory.CreateDirectory(Path.Combine(outRoot, "pieces"));
        Directory.CreateDirectory(Path.Combine(outRoot, "board"));
        // The map writes to pieces but does not name old_piece, so the import must delete it.
        // TILE.png lies in a folder the map does not mention and must survive.
        File.WriteAllText(Path.Combine(outRoot, "pieces", "old_piece.png"), "stale");
        File.WriteAllText(Path.Combine(outRoot, "board", "TILE.png"), "drawn by another tool");
        var map = PictureMap.Parse("""
            package @lobehub/fluent-emoji-3d 1.1.0
            [pieces]
            plain 40 1f34e
            mirrored 40 1f34e flip
            ICEIDLE_{1-2} 100 1f34e@0.5 badge={n}
            wide 80x40 1f34e@1,0.25,0.5
            """);

        var result = PictureImporter.Run(map, PicturePackage.Open(Package()), outRoot, BadgeFont);

        // Three single pictures and two from the range ICEIDLE_{1-2} make five.
        Assert.Equal(5, result.Written);
        Assert.Equal(["pieces/old_piece.png"], result.Removed.Select(p => p.Replace('\\', '/')));
        Assert.True(File.Exists(Path.Combine(outRoot, "board", "TILE.png")), "a folder the map does not write is left alone");
        string Out(string name) => Path.Combine(outRoot, "pieces", name + ".png");
        using (var wide = SKBitmap.Decode(Out("wide"))) Assert.Equal((80, 40), (wide.Width, wide.Height));
        Assert.True(Pixel(Out("plain"), 8, 20).Blue > 150, "the picture's left half is blue");
        Assert.True(Pixel(Out("mirrored"), 8, 20).Red > 150, "flipped, the red half is on the left");
        // The layer is a square of 40, the picture's height, centred at a quarter of 80. It covers
        // x from 0 to 40 and leaves 70 transparent.
        Assert.Equal(0, Pixel(Out("wide"), 70, 20).Alpha);
        // The badge is a white disc in the lower right corner, where the half-size picture leaves nothing.
        var badge = Pixel(Out("ICEIDLE_2"), 81, 68);
        Assert.True(badge.Alpha == 255 && badge.Red > 200 && badge.Green > 200, $"badge pixel {badge}");
        // Half size on a 100 by 100 picture covers 25 to 75, so the lower left corner stays empty
        // and shows that the badge sits on the right alone.
        Assert.Equal(0, Pixel(Out("ICEIDLE_2"), 4, 96).Alpha);
        // The two differ in nothing but the badge number, so equal files would mean that the
        // number is not drawn.
        Assert.NotEqual(File.ReadAllBytes(Out("ICEIDLE_1")), File.ReadAllBytes(Out("ICEIDLE_2")));
        var licence = File.ReadAllText(Path.Combine(outRoot, PictureImporter.LicenseFile));
        Assert.Contains("@lobehub/fluent-emoji-3d, version 1.1.0", licence);
        Assert.Contains("Copyright (c) Microsoft Corporation", licence);
    }

    [Fact]
    public void AStretchedLayerIsDrawnAsWideAndAsHighAsItsScalesSay()
    {
        var outRoot = Path.Combine(_root, "pictures");
        var map = PictureMap.Parse("""
            package @lobehub/fluent-emoji-3d 1.1.0
            [garden]
            bed 80x40 disc#2050d0@1.8:0.5,0.5,0.5
            squat 80x40 1f34e@1.6:0.6,0.5,0.5
            """);

        // Scales count in units of the shorter side, 40. The bed is 1.8 by 0.5, or 72 by 20,
        // spanning x 4 to 76 and y 10 to 30. The squat is 1.6 by 0.6, or 64 by 24, spanning x 8 to
        // 72 and y 8 to 32, with its colours meeting at x 40.
        PictureImporter.Run(map, PicturePackage.Open(Package()), outRoot, BadgeFont);

        string Out(string name) => Path.Combine(outRoot, "garden", name + ".png");
        // 72 wide by 20 high around the centre: the ends are painted, above and below the middle is bare.
        Assert.True(Pixel(Out("bed"), 8, 20).Alpha > 200, "the oval reaches out to its width");
        Assert.Equal(0, Pixel(Out("bed"), 40, 6).Alpha);
        Assert.Equal(0, Pixel(Out("bed"), 40, 34).Alpha);
        // The set's picture is stretched too: its blue half covers the left 32 of its 64 units.
        Assert.True(Pixel(Out("squat"), 20, 20).Blue > 150, "the stretched picture's left half is blue");
        Assert.True(Pixel(Out("squat"), 60, 20).Red > 150, "the stretched picture's right half is red");
        Assert.Equal(0, Pixel(Out("squat"), 40, 4).Alpha);
    }

    [Fact]
    public void ImportRefusesAnotherVersionOrAMissingCodePoint()
    {
        var map = PictureMap.Parse("package @lobehub/fluent-emoji-3d 1.1.0\n[pieces]\nplain 40 1f34e\n");
        var other = Assert.Throws<InvalidDataException>(() => PictureImporter.Run(map, PicturePackage.Open(Package("1.2.0")), _root, BadgeFont));
        Assert.Contains("1.2.0", other.Message);

        // The first picture of this map is available and the second is not. The missing pieces
        // folder afterwards shows that plain was not written before rose was looked up.
        var lacking = PictureMap.Parse("package @lobehub/fluent-emoji-3d 1.1.0\n[pieces]\nplain 40 1f34e\nrose 40 1f339\n");
        var missing = Assert.Throws<InvalidDataException>(() => PictureImporter.Run(lacking, PicturePackage.Open(Package()), _root, BadgeFont));
        Assert.Contains("1f339", missing.Message);
        Assert.False(Directory.Exists(Path.Combine(_root, "pieces")), "nothing is written before every picture is known");
    }

    [Theory]
    [InlineData("[pieces]\nplain 40 1f34e", "names no package")]
    [InlineData("package p 1\nplain 7 1f34e", "line 2: size '7'")]
    [InlineData("package p 1\nplain 40x 1f34e", "size '40x'")]
    [InlineData("package p 1\nplain 40 apple", "'apple' is not a code point")]
    [InlineData("package p 1\nplain 40 1f34e sparkle=1", "unknown option 'sparkle'")]
    [InlineData("package p 1\nplain 40 1f34e tint=red", "'red' is not a colour")]
    [InlineData("package p 1\nplain 40 1f34e@3", "'3' is not a number")]
    [InlineData("package p 1\nplain 40 1f34e@1:1:1", "write the scale as one number or as wide:high")]
    [InlineData("package p 1\nplain 40 star#ffffff", "unknown shape 'star'")]
    [InlineData("package p 1\nplain 40 1f34e\n\nplain 20 1f34e", "line 4: picture 'plain' is named twice")]
    [InlineData("package p 1\nA_{1-2} 40 1f34e\nA_2 40 1f34e", "'A_2' is named twice")]
    [InlineData("package p 1\n[Pieces]", "folder 'Pieces'")]
    [InlineData("package p 1\nbad-name 40 1f34e", "'bad-name' is not a picture name")]
    [InlineData("package p 1\nonly 40 gray", "has no layer")]
    public void BrokenMapsAreRefusedWithTheirLine(string text, string error)
    {
        var e = Assert.Throws<FormatException>(() => PictureMap.Parse(text));
        Assert.Contains(error, e.Message);
    }

    [Fact]
    public void RangesMakeOneNumberedPictureEach()
    {
        // The number replaces {n} as text before the values are read, so "{n}0" gives rotations of
        // 20, 30 and 40. A # standing alone starts a comment, while the one inside tint=#80c0ff
        // belongs to the colour.
        var map = PictureMap.Parse("package p 1\n[covers] # the covers\nICE_{2-4} 50 1f9ca@0.5,0.5,0.5,{n}0 badge={n} tint=#80c0ff/0.5 # health stages\n");

        Assert.Equal(["ICE_2", "ICE_3", "ICE_4"], map.Pictures.Select(p => p.Name));
        Assert.Equal([2, 3, 4], map.Pictures.Select(p => p.Badge));
        Assert.Equal([20f, 30f, 40f], map.Pictures.Select(p => p.Layers[0].Rotation));
        // A single size of 50 means 50 by 50, and the 0.5 after the slash is the strength of the
        // tint.
        Assert.All(map.Pictures, p => Assert.Equal(("covers", 50, 50, 0.5f), (p.Folder, p.Width, p.Height, p.TintStrength)));
        Assert.Equal(new SKColor(0x80, 0xc0, 0xff), map.Pictures[0].Tint);
    }
}
