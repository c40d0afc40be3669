using Raylib_cs;

namespace Hexfront.Engine.Raylib;

/// <summary>Render textures with a colour buffer only. The library's own render texture adds a depth buffer of the
/// same size (4 bytes a pixel in the software driver) that nothing drawn into these textures uses: the board's
/// ground, the counter atlas and the baked pictures are flat drawings.</summary>
internal static class ColorTarget
{
    /// <summary>A render texture of w x h RGBA pixels without a depth buffer; its id is 0 when the driver refused it.
    /// Unload it with <c>UnloadRenderTexture</c> as any other.</summary>
    public static unsafe RenderTexture2D Load(int w, int h)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0) return target;
        Rlgl.EnableFramebuffer(target.Id);
        var texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = w,
            Height = h,
            Format = PixelFormat.UncompressedR8G8B8A8,
            Mipmaps = 1,
        };
        target.Texture = texture;
        Rlgl.FramebufferAttach(target.Id, texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Raylib_cs.Raylib.UnloadRenderTexture(target);
            return default;
        }
        return target;
    }
}

/// <summary>The window library's framebuffer blit, whose binding in the wrapper takes no arguments.</summary>
internal static partial class NativeRlgl
{
    [System.Runtime.InteropServices.LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    public static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
