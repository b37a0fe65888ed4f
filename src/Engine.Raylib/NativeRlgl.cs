using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>rlgl calls whose Raylib-cs binding is unusable (rlBlitFramebuffer is bound without its arguments).</summary>
internal static partial class NativeRlgl
{
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    public const int ColorBufferBit = 0x4000;

    /// <summary>
    /// Copies from the bound read framebuffer to the bound draw framebuffer, resolving multisampling;
    /// rlgl hands the corners straight to glBlitFramebuffer, so the "sizes" are the far corners.
    /// </summary>
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    [UnmanagedCallConv(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    public static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);
}
