/*
 * Runs a whole import from a parsed map and an opened package to PNG files on disk. Run first
 * checks that the map fits the package and that the needed source pictures exist, so those
 * failures come before anything is written. It then composes and encodes the pictures one by one,
 * deletes PNGs left over in the same folders, and writes the licence text last. Decoded source
 * images are shared by the pictures of one run and released when drawing ends, even after an
 * error.
 */
using SkiaSharp;

namespace Vantrel.Tools.PictureImport;

/// <summary>What an import wrote and removed.</summary>
public sealed record ImportResult(int Written, long Bytes, IReadOnlyList<string> Removed);

/// <summary>
/// Writes every picture of a map as a PNG under the output root, removes PNGs the map no longer names from
/// the folders it writes, and writes the set's licence file beside them.
/// </summary>
public static class PictureImporter
{
    public const string LicenseFile = "LICENSE-FluentEmoji.txt";

    public static ImportResult Run(PictureMap map, PicturePackage package, string outRoot, string badgeFont)
    {
        // Name and version must match exactly, because the map's code points were chosen for that
        // one release of the set.
        if (package.Name != map.PackageName || package.Version != map.PackageVersion)
            throw new InvalidDataException($"the map is made for {map.PackageName} {map.PackageVersion}, the package is {package.Name} {package.Version}");
        // Shapes are skipped, as their Source holds a shape name and not a code point. The missing
        // code points are gathered and reported together, each one once.
        var missing = map.Pictures.SelectMany(p => p.Layers).Where(l => l.Kind == LayerKind.Source && !package.TryGet(l.Source, out _))
            .Select(l => l.Source).Distinct().ToList();
        if (missing.Count > 0) throw new InvalidDataException("the package has no picture for " + string.Join(", ", missing));

        var decoded = new Dictionary<string, SKImage>(StringComparer.Ordinal);
        // Decodes a code point on first use and hands out the same image afterwards, so a picture
        // used in many specs is decoded once. The check above guarantees that the package has the
        // data, which is why the result of TryGet is not tested here. Callers must not dispose the
        // image.
        SKImage Source(string codePoint)
        {
            if (decoded.TryGetValue(codePoint, out var image)) return image;
            package.TryGet(codePoint, out var data);
            image = SKImage.FromEncodedData(data) ?? throw new InvalidDataException($"picture {codePoint} of the package cannot be decoded");
            decoded[codePoint] = image;
            return image;
        }

        var written = new HashSet<string>(StringComparer.Ordinal);
        long bytes = 0;
        try
        {
            using var composer = new PictureComposer(Source, badgeFont);
            foreach (var spec in map.Pictures)
            {
                var path = Path.Combine(outRoot, spec.RelativePath);
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                using var image = composer.Compose(spec);
                var data = Encode(image);
                // Unchanged files keep their time stamp, so the content packer does not run for nothing.
                if (!File.Exists(path) || !File.ReadAllBytes(path).AsSpan().SequenceEqual(data)) File.WriteAllBytes(path, data);
                // Unchanged files are recorded too, or the clean-up below would delete them. The
                // result's count and byte total therefore cover the map's pictures whether or not
                // a file was rewritten.
                written.Add(Path.GetFullPath(path));
                bytes += data.Length;
            }
        }
        finally
        {
            // The composer is declared inside the try, so it is already disposed when the images
            // it draws from are released.
            foreach (var image in decoded.Values) image.Dispose();
        }

        var removed = new List<string>();
        // Reached only when all pictures were drawn, so a failed import deletes nothing. The
        // search does not go into subfolders, and a folder that no picture of the map uses any
        // more is not visited.
        foreach (var folder in map.Pictures.Select(p => p.Folder).Distinct())
        {
            foreach (var file in Directory.GetFiles(Path.Combine(outRoot, folder), "*.png"))
            {
                // Both sides go through GetFullPath, so a relative output root or mixed separators
                // do not make a fresh file look stale.
                if (written.Contains(Path.GetFullPath(file))) continue;
                File.Delete(file);
                removed.Add(Path.GetRelativePath(outRoot, file));
            }
        }
        File.WriteAllText(Path.Combine(outRoot, LicenseFile), LicenseText(package));
        return new ImportResult(written.Count, bytes, removed);
    }

    /// <summary>PNG with every row filter tried and the strongest compression: the files are committed.</summary>
    private static byte[] Encode(SKImage image)
    {
        // PeekPixels gives null for an image without pixels in memory; the composer draws on
        // raster surfaces, so its snapshots have them. PNG is lossless, so these settings affect
        // file size and encoding time, not the picture.
        using var pixels = image.PeekPixels() ?? throw new InvalidOperationException("a drawn picture has no pixels");
        using var png = pixels.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
            ?? throw new InvalidOperationException("a picture could not be encoded as PNG");
        return png.ToArray();
    }

    /// <summary>
    /// Name, version and licence come from the package manifest. The sentence on scaling,
    /// recolouring, rims, layers and badges describes what the composer does to the pictures, so a
    /// new kind of change belongs there too.
    /// </summary>
    public static string LicenseText(PicturePackage package) => $"""
        The pictures in the folders listed in README.md of this folder as imported from the picture set are
        converted from the npm package {package.Name}, version {package.Version} (licence: {package.License}),
        which packages Microsoft's Fluent Emoji (3D style). They were scaled, and some recoloured, rimmed,
        layered or given a number badge, by tools/PictureImport.

        MIT License

        Copyright (c) Microsoft Corporation.

        Permission is hereby granted, free of charge, to any person obtaining a copy
        of this software and associated documentation files (the "Software"), to deal
        in the Software without restriction, including without limitation the rights
        to use, copy, modify, merge, publish, distribute, sublicense, and/or sell
        copies of the Software, and to permit persons to whom the Software is
        furnished to do so, subject to the following conditions:

        The above copyright notice and this permission notice shall be included in all
        copies or substantial portions of the Software.

        THE SOFTWARE IS PROVIDED "AS IS", WITHOUT WARRANTY OF ANY KIND, EXPRESS OR
        IMPLIED, INCLUDING BUT NOT LIMITED TO THE WARRANTIES OF MERCHANTABILITY,
        FITNESS FOR A PARTICULAR PURPOSE AND NONINFRINGEMENT. IN NO EVENT SHALL THE
        AUTHORS OR COPYRIGHT HOLDERS BE LIABLE FOR ANY CLAIM, DAMAGES OR OTHER
        LIABILITY, WHETHER IN AN ACTION OF CONTRACT, TORT OR OTHERWISE, ARISING FROM,
        OUT OF OR IN CONNECTION WITH THE SOFTWARE OR THE USE OR OTHER DEALINGS IN THE
        SOFTWARE.

        """;
}
