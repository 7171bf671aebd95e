using System.Runtime.InteropServices;
using RL = Raylib_cs;

namespace Brinehollow.Raylib.Drawing;

/// <summary>
/// The two GL calls raylib does not offer, made on the window's context through the system GL
/// library (Linux); elsewhere raylib's nearest call stands in.
/// </summary>
internal static partial class NativeGl
{
    private const uint ColorBit = 0x4000, DepthBit = 0x100, StencilBit = 0x400;
    private const uint LessOrEqual = 0x0203, GreaterOrEqual = 0x0206;
    private static bool _native = OperatingSystem.IsLinux();

    /// <summary>Whether the calls below reach the GL (else they do nothing and a frame clears as usual).</summary>
    public static bool Available => _native;

    /// <summary>
    /// The depth convention of the frame: the usual one (all of the depth range, nearer is less),
    /// or one half of the range, each frame the other: the near half with nearer less, then the
    /// far half with nearer greater. Anything drawn in a frame then lies in front of whatever the
    /// frame before left, so the depth buffer needs no clearing.
    /// </summary>
    public static void DepthHalf(int half)
    {
        RL.Rlgl.DrawRenderBatchActive();
        if (!_native) return;
        try
        {
            switch (half)
            {
                case 1: glDepthRange(0.0, 0.5); glDepthFunc(LessOrEqual); break;
                case 2: glDepthRange(1.0, 0.5); glDepthFunc(GreaterOrEqual); break;
                default: glDepthRange(0.0, 1.0); glDepthFunc(LessOrEqual); break;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _native = false; }
    }

    /// <summary>
    /// Clears depth (and stencil), and the colour to <paramref name="clearColor"/> when
    /// <paramref name="color"/> is asked for. raylib clears colour and depth but keeps the stencil,
    /// and keeping it makes Mesa's software rasteriser rewrite the packed depth-and-stencil buffer
    /// word by word; cleared with the depth, the buffer is filled in one go.
    /// </summary>
    public static void Clear(RL.Color clearColor, bool color, bool depth = true)
    {
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.ClearColor(clearColor.R, clearColor.G, clearColor.B, clearColor.A);
        if (_native)
        {
            try
            {
                var mask = (depth ? DepthBit | StencilBit : 0) | (color ? ColorBit : 0);
                if (mask != 0) glClear(mask);
                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _native = false; }
        }
        RL.Rlgl.ClearScreenBuffers();
    }

    /// <summary>
    /// Hands what is drawn so far to the rasteriser. Mesa's software rasteriser starts on a frame
    /// only when it is handed over; handed over in parts, the first part is filled in on the other
    /// cores while this thread still works out the rest.
    /// </summary>
    public static void Flush()
    {
        RL.Rlgl.DrawRenderBatchActive();
        if (!_native) return;
        try { glFlush(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _native = false; }
    }

    // The stencil clear value stays at its default, 0.
    [LibraryImport("libGL.so.1")]
    private static partial void glClear(uint mask);

    [LibraryImport("libGL.so.1")]
    private static partial void glFlush();

    [LibraryImport("libGL.so.1")]
    private static partial void glDepthRange(double near, double far);

    [LibraryImport("libGL.so.1")]
    private static partial void glDepthFunc(uint func);
}
