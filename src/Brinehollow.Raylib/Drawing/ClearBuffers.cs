using System.Runtime.InteropServices;
using RL = Raylib_cs;

namespace Brinehollow.Raylib.Drawing;

/// <summary>
/// Clears the frame's buffers. raylib clears colour and depth but keeps the stencil, and keeping it
/// makes Mesa's software rasteriser rewrite the packed depth-and-stencil buffer word by word; clearing
/// the stencil with the depth lets it fill the buffer in one go. Elsewhere raylib's own clear is used.
/// </summary>
internal static partial class ClearBuffers
{
    private const uint ColorBit = 0x4000, DepthBit = 0x100, StencilBit = 0x400;
    private static bool _native = OperatingSystem.IsLinux();

    /// <summary>Clears depth (and stencil), and the colour to <paramref name="color"/> when <paramref name="color"/> is asked for.</summary>
    public static void Clear(RL.Color clearColor, bool color)
    {
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.ClearColor(clearColor.R, clearColor.G, clearColor.B, clearColor.A);
        if (_native)
        {
            try
            {
                glClear(DepthBit | StencilBit | (color ? ColorBit : 0));
                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _native = false;
            }
        }
        RL.Rlgl.ClearScreenBuffers();
    }

    // The GL library the window's context came from; the stencil clear value stays at its default, 0.
    [LibraryImport("libGL.so.1")]
    private static partial void glClear(uint mask);
}
