/*
 * Collects raw OpenGL entry points into one object so that rendering code can call them directly
 * through typed function pointers. TryLoad creates the object, looks up each pointer in the raylib
 * library and fills the fields only when the whole set was found. It has to run after the window
 * has opened, because the loader's slots hold nothing before that. Renderer and IsSoftware then
 * query the driver through the loaded GetString, so they depend on a successful TryLoad and a
 * current GL context.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace BarrelRush.Engine.Desktop;

/// <summary>
/// The few OpenGL functions raylib does not wrap, taken from the function pointers its bundled GL loader
/// filled in when the window opened.
/// </summary>
internal sealed unsafe class GlFunctions
{
    private const int GlRenderer = 0x1F01;

    /// <summary>
    /// These fields stay null until TryLoad succeeds, and calling a null one crashes the process
    /// instead of throwing a catchable exception. Each signature must match the native function
    /// exactly, since neither the compiler nor the runtime checks it.
    /// </summary>
    public delegate* unmanaged[Cdecl]<int, uint, void> BindFramebuffer;
    public delegate* unmanaged[Cdecl]<int, uint, void> BindRenderbuffer;
    public delegate* unmanaged[Cdecl]<int, uint*, void> GenFramebuffers;
    public delegate* unmanaged[Cdecl]<int, uint*, void> GenRenderbuffers;
    public delegate* unmanaged[Cdecl]<int, uint*, void> DeleteFramebuffers;
    public delegate* unmanaged[Cdecl]<int, uint*, void> DeleteRenderbuffers;
    public delegate* unmanaged[Cdecl]<int, int, int, int, int, void> RenderbufferStorageMultisample;
    public delegate* unmanaged[Cdecl]<int, int, int, uint, void> FramebufferRenderbuffer;
    public delegate* unmanaged[Cdecl]<int, int> CheckFramebufferStatus;
    public delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, int, int, void> BlitFramebuffer;
    public delegate* unmanaged[Cdecl]<int, int*, void> GetIntegerv;
    public delegate* unmanaged[Cdecl]<int, byte*> GetString;
    public delegate* unmanaged[Cdecl]<void> Flush;

    /// <summary>The name of what draws, as the driver gives it.</summary>
    public string Renderer => Marshal.PtrToStringUTF8((nint)GetString(GlRenderer)) ?? "";

    /// <summary>True when the pictures are rasterised by the processor (Mesa's llvmpipe or softpipe), not by a graphics card.</summary>
    public bool IsSoftware =>
        Renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || Renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase);

    /// <summary>Takes the functions from raylib's loader; false when the library or any function is missing.</summary>
    public static bool TryLoad(out GlFunctions gl)
    {
        // An out parameter needs a value on every path, so a caller that gets false still receives
        // an object, but one whose pointers are all null.
        gl = new GlFunctions();
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib))
        {
            return false;
        }
        // The export is a variable, not a function: "glad_glFlush" yields the address of a slot,
        // and reading that slot gives the address to call. A missing export and an unfilled slot
        // both come back as 0.
        nint Get(string name) =>
            NativeLibrary.TryGetExport(lib, "glad_" + name, out var slot) && slot != 0 ? *(nint*)slot : 0;
        var all = new[]
        {
            Get("glBindFramebuffer"), Get("glBindRenderbuffer"), Get("glGenFramebuffers"), Get("glGenRenderbuffers"),
            Get("glDeleteFramebuffers"), Get("glDeleteRenderbuffers"), Get("glRenderbufferStorageMultisample"),
            Get("glFramebufferRenderbuffer"), Get("glCheckFramebufferStatus"), Get("glBlitFramebuffer"), Get("glGetIntegerv"),
            Get("glGetString"), Get("glFlush"),
        };
        // All or nothing: one absent function rejects the set before any field is assigned, so
        // callers need no check per function.
        if (all.Any(p => p == 0))
        {
            return false;
        }
        // The indexes follow the order of the Get calls above, so inserting or moving a name there
        // means renumbering here. The casts would accept a mismatched pointer silently.
        gl.BindFramebuffer = (delegate* unmanaged[Cdecl]<int, uint, void>)all[0];
        gl.BindRenderbuffer = (delegate* unmanaged[Cdecl]<int, uint, void>)all[1];
        gl.GenFramebuffers = (delegate* unmanaged[Cdecl]<int, uint*, void>)all[2];
        gl.GenRenderbuffers = (delegate* unmanaged[Cdecl]<int, uint*, void>)all[3];
        gl.DeleteFramebuffers = (delegate* unmanaged[Cdecl]<int, uint*, void>)all[4];
        gl.DeleteRenderbuffers = (delegate* unmanaged[Cdecl]<int, uint*, void>)all[5];
        gl.RenderbufferStorageMultisample = (delegate* unmanaged[Cdecl]<int, int, int, int, int, void>)all[6];
        gl.FramebufferRenderbuffer = (delegate* unmanaged[Cdecl]<int, int, int, uint, void>)all[7];
        gl.CheckFramebufferStatus = (delegate* unmanaged[Cdecl]<int, int>)all[8];
        gl.BlitFramebuffer = (delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, int, int, void>)all[9];
        gl.GetIntegerv = (delegate* unmanaged[Cdecl]<int, int*, void>)all[10];
        gl.GetString = (delegate* unmanaged[Cdecl]<int, byte*>)all[11];
        gl.Flush = (delegate* unmanaged[Cdecl]<void>)all[12];
        return true;
    }
}
