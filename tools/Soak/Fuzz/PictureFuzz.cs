/*
 * Feeds damaged and made-up picture files to the packaged-resource loader and checks both
 * outcomes. Two small valid files, encoded once, are the basis for the damaged ones, and the PNG
 * also supplies the header for the enormous ones. Run writes each case to the same file in a
 * temporary folder and loads it; a refusal must be logged, and an accepted picture must have a
 * size and pixels.
 */
using CsCheck;
using Marlowen.Platform;
using SkiaSharp;

namespace Marlowen.Soak.Fuzz;

/// <summary>Picture files: damaged JPEG and PNG files, noise, and headers that promise enormous pictures.</summary>
public static class PictureFuzz
{
    /// <summary>
    /// Static fields are initialised in the order they are written, so Jpeg and Png must stay above
    /// Pictures, which reads their lengths when it is built.
    /// </summary>
    private static readonly byte[] Jpeg = Encode(SKEncodedImageFormat.Jpeg);
    private static readonly byte[] Png = Encode(SKEncodedImageFormat.Png);

    private static Gen<byte[]> Damaged(byte[] valid) =>
        Gen.Select(Gen.Select(Gen.Int[0, 3], Gen.Int[0, valid.Length - 1], Gen.Byte).List[1, 12], Gen.Int[0, valid.Length],
            (edits, cut) =>
            {
                var bytes = new List<byte>(valid);
                foreach (var (kind, at, b) in edits)
                {
                    // Earlier removals can leave the list shorter than the drawn position, so it
                    // is clamped to the last byte; an empty list gives -1 and ends the edits.
                    int i = Math.Min(at, bytes.Count - 1);
                    if (i < 0) break;
                    // Flips a single bit: b = 10 gives 10 & 7 = 2, so the mask is 4.
                    if (kind == 0) bytes[i] = b;
                    else if (kind == 1) bytes[i] ^= (byte)(1 << (b & 7));
                    else if (kind == 2) bytes.Insert(i, b);
                    else bytes.RemoveAt(i);
                }
                // About one case in three is also cut short. The cut is drawn from the undamaged
                // length, so 0 gives an empty file, and a cut beyond the edited length removes
                // nothing.
                return cut % 3 == 0 ? bytes.Take(cut).ToArray() : bytes.ToArray();
            });

    /// <summary>A PNG header claiming a size, with nothing (or noise) behind it.</summary>
    private static readonly Gen<byte[]> Enormous = Gen.Select(Gen.Int[0, int.MaxValue], Gen.Int[0, int.MaxValue], (w, h) =>
    {
        // The first 33 bytes of a PNG are its signature and the whole IHDR chunk, where the width
        // starts at byte 16 and the height at byte 20, both big-endian.
        var header = Png.Take(33).ToArray();
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(16), w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(20), h);
        return header;
    });

    public static readonly Gen<byte[]> Pictures = Gen.Frequency(
        (4, Damaged(Jpeg)), (4, Damaged(Png)), (1, Enormous), (1, Gen.Byte.Array[0, 600]), (1, Gen.Const(Jpeg)), (1, Gen.Const(Png)));

    /// <summary>Through the packaged-resource loader, which names a picture that does not decode in the log.</summary>
    public static FuzzFigures Run(int cases)
    {
        var folder = Path.Combine(Path.GetTempPath(), "marlowen-fuzz-pictures-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            return FuzzRun.Run("picture file", Pictures, bytes =>
            {
                File.WriteAllBytes(Path.Combine(folder, "_1_1.jpg"), bytes);
                // A new log for each case means the check below can only find lines about this
                // picture.
                var log = new Log(echo: false);
                var texture = new PackagedResources(folder, log).LoadPicture("_1_1");
                if (texture == null)
                {
                    // Refused either when decoding fails or, for a header that claims too many pixels, before decoding.
                    if (!log.Contains("does not decode") && !log.Contains("not decoded"))
                        throw new InvalidDataException("a picture that does not decode was not reported");
                    return false;
                }
                if (texture.Width <= 0 || texture.Height <= 0 || !texture.HasPixels)
                    throw new InvalidDataException($"a {texture.Width} × {texture.Height} picture without its pixels");
                return true;
            }, cases, TimeSpan.FromSeconds(60 + cases / 20));
        }
        finally
        {
            // Runs after a failed case too, so the folder does not outlive the run.
            Directory.Delete(folder, recursive: true);
        }
    }

    private static byte[] Encode(SKEncodedImageFormat format)
    {
        using var bitmap = new SKBitmap(24, 16);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.SkyBlue);
            using var paint = new SKPaint { Color = SKColors.OrangeRed };
            canvas.DrawCircle(12, 8, 6, paint);
        }
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(format, 80);
        return data.ToArray();
    }
}
