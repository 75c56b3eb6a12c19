namespace TidyTown.Platform.Raylib;

/// <summary>Reads a PNG (a screenshot the window wrote) back as rows of RGBA bytes, top row first.</summary>
internal static unsafe class PngPixels
{
    public static (int width, int height, byte[] rgba) Read(string path)
    {
        var image = Raylib_cs.Raylib.LoadImage(path);
        if (image.Data == null) throw new IOException($"Could not read the image {path}.");
        try
        {
            Raylib_cs.Raylib.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            var bytes = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
            return (image.Width, image.Height, bytes);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }
}
