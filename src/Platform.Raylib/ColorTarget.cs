using Raylib_cs;

namespace TidyTown.Platform.Raylib;

/// <summary>Offscreen targets for flat drawing (canvas text): a colour texture with no depth buffer beside it.</summary>
/// <remarks>
/// raylib's own render texture always carries a depth buffer as big as its colour, which 2D drawing
/// never reads; under a software renderer both live in the process's memory. Freed with
/// <c>UnloadRenderTexture</c> like raylib's.
/// </remarks>
internal static unsafe class ColorTarget
{
    /// <summary>A <paramref name="width"/> x <paramref name="height"/> RGBA target; raylib's kind (with depth) where the driver refuses one without.</summary>
    public static RenderTexture2D Load(int width, int height)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return Raylib_cs.Raylib.LoadRenderTexture(width, height);
        var target = new RenderTexture2D { Id = fbo };
        Rlgl.EnableFramebuffer(fbo);
        target.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(fbo, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (complete) return target;
        Raylib_cs.Raylib.UnloadRenderTexture(target);
        return Raylib_cs.Raylib.LoadRenderTexture(width, height);
    }
}
