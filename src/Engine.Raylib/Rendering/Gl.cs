/*
 * Calls the system GL library's enable, stencil and clear functions through unmanaged function
 * pointers. Reading Available triggers the single lookup in Load, which fills the static pointers,
 * and the wrapper methods then call straight through them without a check. Callers must therefore
 * see Available return true before they use a wrapper, and a GL context must be current on the
 * calling thread.
 */
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// The few OpenGL 1.0 calls rlgl does not wrap (the stencil state). They are looked up in the system GL
/// library at first use; when that fails <see cref="Available"/> is false and callers fall back.
/// </summary>
internal static unsafe class Gl
{
    public const uint StencilTest = 0x0B90;
    public const uint DepthTest = 0x0B71;
    public const uint StencilBufferBit = 0x0400;
    public const uint Never = 0x0200;
    public const uint Equal = 0x0202;
    public const uint NotEqual = 0x0205;
    public const uint Always = 0x0207;
    public const uint Keep = 0x1E00;
    public const uint Replace = 0x1E01;
    public const uint Incr = 0x1E02;
    public const uint Decr = 0x1E03;
    public const uint StencilBits = 0x0D57;

    static bool loaded;
    static delegate* unmanaged<uint, void> enable;
    static delegate* unmanaged<uint, void> disable;
    static delegate* unmanaged<uint, int, uint, void> stencilFunc;
    static delegate* unmanaged<uint, uint, uint, void> stencilOp;
    static delegate* unmanaged<uint, void> stencilMask;
    static delegate* unmanaged<int, void> clearStencil;
    static delegate* unmanaged<uint, void> clear;

    public static bool Available
    {
        get
        {
            if (!loaded) Load();
            // One pointer can stand for the whole set, because Load assigns the pointers only
            // after all seven exports were found.
            return stencilFunc != null;
        }
    }

    static void Load()
    {
        // Set before the search, so a failed lookup is not repeated and Available stays false from
        // then on.
        loaded = true;
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };
        foreach (var name in names)
        {
            // A candidate that lacks even one function is passed over whole, so pointers from two
            // libraries are never mixed. On Linux a missing libGL.so.1 leads on to libGL.so.
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glStencilFunc", out var f)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glStencilOp", out var o)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glStencilMask", out var m)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glClearStencil", out var cs)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glClear", out var c)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glEnable", out var e)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glDisable", out var d)) continue;
            stencilFunc = (delegate* unmanaged<uint, int, uint, void>)f;
            stencilOp = (delegate* unmanaged<uint, uint, uint, void>)o;
            stencilMask = (delegate* unmanaged<uint, void>)m;
            clearStencil = (delegate* unmanaged<int, void>)cs;
            clear = (delegate* unmanaged<uint, void>)c;
            enable = (delegate* unmanaged<uint, void>)e;
            disable = (delegate* unmanaged<uint, void>)d;
            return;
        }
    }

    public static void Enable(uint cap) => enable(cap);
    public static void Disable(uint cap) => disable(cap);
    public static void StencilFunc(uint func, int reference, uint mask) => stencilFunc(func, reference, mask);
    public static void StencilOp(uint sfail, uint dpfail, uint dppass) => stencilOp(sfail, dpfail, dppass);
    public static void StencilMask(uint mask) => stencilMask(mask);

    public static void ClearStencil()
    {
        // A GL clear obeys the stencil write mask, so the low eight bits are opened first; a
        // narrower mask would leave old marks behind. The mask stays at 0xFF afterwards.
        stencilMask(0xFF);
        clearStencil(0);
        clear(StencilBufferBit);
    }
}
