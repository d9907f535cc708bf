using SkiaSharp;

namespace Marlowen.Platform;

/// <summary>Picture decoding, cropping and JPEG encoding (SkiaSharp). Pixels are RGBA, top row first.</summary>
public static class PictureKit
{
    /// <summary>Decodes PNG or JPEG bytes; null when they are not a picture.</summary>
    public static Texture? Decode(string name, byte[] bytes, bool readable = false)
    {
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        if (codec == null) return null;
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        if (info.Width <= 0 || info.Height <= 0 || (long)info.Width * info.Height > 64L * 1024 * 1024) return null;
        unsafe
        {
            if (!readable)
            {
                var native = PixelMemory.Alloc(info.BytesSize);
                var texture = Texture.OverNative(name, info.Width, info.Height, native);
                var decoded = codec.GetPixels(info, (IntPtr)native);
                if (decoded == SKCodecResult.Success || decoded == SKCodecResult.IncompleteInput) return texture;
                texture.DropPixels();
                return null;
            }
            // Every byte is written by the decoder, so the array need not be cleared first.
            var pixels = GC.AllocateUninitializedArray<byte>(info.BytesSize);
            fixed (byte* p = pixels)
            {
                var result = codec.GetPixels(info, (IntPtr)p);
                if (result != SKCodecResult.Success && result != SKCodecResult.IncompleteInput) return null;
            }
            return new Texture(name, info.Width, info.Height, pixels, readable);
        }
    }

    /// <summary>
    /// Decodes several pictures side by side on worker threads; null for each that is not a picture.
    /// The pixel buffers are taken and given back on the calling thread, so they all come from one of
    /// the allocator's arenas: taken on the workers, each worker's arena would keep its share and the
    /// process would grow load after load.
    /// </summary>
    public static Texture?[] DecodeMany(IReadOnlyList<string> names, IReadOnlyList<byte[]?> files)
    {
        int n = names.Count;
        var result = new Texture?[n];
        var codecs = new SKCodec?[n];
        var datas = new SKData?[n];
        var infos = new SKImageInfo[n];
        var ok = new bool[n];
        try
        {
            for (int i = 0; i < n; i++)
            {
                if (files[i] is not { } bytes) continue;
                datas[i] = SKData.CreateCopy(bytes);
                codecs[i] = SKCodec.Create(datas[i]);
                if (codecs[i] == null) continue;
                var info = new SKImageInfo(codecs[i]!.Info.Width, codecs[i]!.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
                if (info.Width <= 0 || info.Height <= 0 || (long)info.Width * info.Height > 64L * 1024 * 1024) continue;
                infos[i] = info;
                unsafe
                {
                    result[i] = Texture.OverNative(names[i], info.Width, info.Height,
                        PixelMemory.Alloc(info.BytesSize));
                }
            }
            Parallel.For(0, n, i =>
            {
                if (result[i] is not { } texture) return;
                unsafe
                {
                    var decoded = codecs[i]!.GetPixels(infos[i], (IntPtr)texture.NativePixels);
                    ok[i] = decoded == SKCodecResult.Success || decoded == SKCodecResult.IncompleteInput;
                }
            });
        }
        finally
        {
            for (int i = 0; i < n; i++)
            {
                codecs[i]?.Dispose();
                datas[i]?.Dispose();
                if (ok[i] || result[i] == null) continue;
                result[i]!.DropPixels();
                result[i] = null;
            }
        }
        return result;
    }

    /// <summary>
    /// A texture that keeps the file's bytes and decodes them only when first drawn: for pictures of the
    /// screens that may never be shown (the other languages' titles, the flags of a closed window).
    /// Null when the bytes are not a picture.
    /// </summary>
    public static Texture? DecodeLater(string name, byte[] bytes)
    {
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        if (codec == null || codec.Info.Width <= 0 || codec.Info.Height <= 0) return null;
        return new Texture(name, codec.Info.Width, codec.Info.Height, null) { Encoded = bytes };
    }

    /// <summary>The size the picture's header gives, read without decoding; null when the bytes are not a picture.</summary>
    public static (int W, int H)? Size(byte[] bytes)
    {
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        return codec == null ? null : (codec.Info.Width, codec.Info.Height);
    }

    public static Texture? DecodeFile(string path, bool readable = false)
    {
        if (!File.Exists(path)) return null;
        return Decode(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path), readable);
    }

    /// <summary>Copies a rectangle of pixels (top-left origin) into a new readable texture.</summary>
    public static Texture Crop(Texture source, int x, int y, int w, int h)
    {
        var src = source.Pixels ?? throw new InvalidOperationException($"{source.Name} keeps no pixels");
        var dst = new byte[w * h * 4];
        for (int row = 0; row < h; row++)
            Buffer.BlockCopy(src, ((y + row) * source.Width + x) * 4, dst, row * w * 4, w * 4);
        return new Texture(source.Name, w, h, dst, readable: true);
    }

    public static byte[] EncodeJpeg(Texture texture, int quality)
    {
        var pixels = texture.Pixels ?? throw new InvalidOperationException($"{texture.Name} keeps no pixels");
        var info = new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap();
        unsafe
        {
            fixed (byte* p = pixels)
            {
                bitmap.InstallPixels(info, (IntPtr)p, info.RowBytes);
                using var image = SKImage.FromBitmap(bitmap);
                using var data = image.Encode(SKEncodedImageFormat.Jpeg, quality);
                return data.ToArray();
            }
        }
    }
}
