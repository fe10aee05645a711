/*
 * Turns glyphs of one font face into contours by having HarfBuzz walk the font's bytes and call
 * back into static methods here. Read builds the instance or gives null; the constructor pins the
 * bytes, stacks blob, face and font on them, and fills one table of callbacks that every Draw
 * reuses. Draw wraps the destination outline and the scale in a handle, which HarfBuzz passes to
 * each callback, and Of turns it back into the object. The native objects and the pin last until
 * Dispose, so no glyph may be read or drawn after it.
 */
namespace Sortline.Desktop.Drawing;

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using HarfBuzzSharp;

/// <summary>
/// The glyph outlines and advances of a font file, read by HarfBuzz from the file's own bytes (its glyf or CFF
/// tables), in font units. HarfBuzz reads them alike on every system, where each system's font engine would give
/// slightly different outlines of the same file.
/// </summary>
internal sealed unsafe partial class FontOutlines : IDisposable
{
    /// <summary>
    /// The native library behind the HarfBuzzSharp wrapper too, so a handle taken from a wrapper
    /// object, as Draw does with the font's, is valid in the functions imported here.
    /// </summary>
    private const string Library = "libHarfBuzzSharp";

    /// <summary>
    /// The blob reads the managed array in place, so the collector must not move or reclaim it
    /// while the blob, face or font exists.
    /// </summary>
    private readonly GCHandle _bytes;
    private readonly Blob _blob;
    private readonly HarfBuzzSharp.Face _face;
    private readonly Font _font;
    /// <summary>
    /// A bare native pointer with no wrapper object around it: only the explicit destroy call in
    /// Dispose releases it.
    /// </summary>
    private readonly nint _funcs;

    private FontOutlines(byte[] data, int index)
    {
        _bytes = GCHandle.Alloc(data, GCHandleType.Pinned);
        _blob = new Blob(_bytes.AddrOfPinnedObject(), data.Length, MemoryMode.ReadOnly);
        _face = new HarfBuzzSharp.Face(_blob, index);
        _font = new Font(_face);
        _funcs = hb_draw_funcs_create();
        // The callbacks are addresses of static methods, so there is no delegate to keep alive.
        // The two zeros leave out per-callback user data and its destructor; what changes from
        // glyph to glyph travels through Draw's data argument instead.
        hb_draw_funcs_set_move_to_func(_funcs, &MoveTo, 0, 0);
        hb_draw_funcs_set_line_to_func(_funcs, &LineTo, 0, 0);
        hb_draw_funcs_set_quadratic_to_func(_funcs, &QuadTo, 0, 0);
        hb_draw_funcs_set_cubic_to_func(_funcs, &CubicTo, 0, 0);
        hb_draw_funcs_set_close_path_func(_funcs, &ClosePath, 0, 0);
    }

    public int UnitsPerEm => _face.UnitsPerEm;

    /// <summary>The outlines of the font file's face <paramref name="index"/>; null when HarfBuzz cannot read it.</summary>
    public static FontOutlines? Read(byte[] data, int index)
    {
        // A native library that is absent, or lacks one of the draw functions, gives null like an
        // unreadable font, and GlyphSet.Rasterize then takes its outlines from the system's font
        // engine.
        try
        {
            var outlines = new FontOutlines(data, index);
            // HarfBuzz does not throw on bytes it cannot parse but gives a face without glyphs, so
            // the counts are what tell a usable font.
            if (outlines.UnitsPerEm > 0 && outlines._face.GlyphCount > 0) return outlines;
            outlines.Dispose();
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The glyph for a character; false when the font has none.</summary>
    public bool TryGetGlyph(int codepoint, out uint glyph) => _font.TryGetNominalGlyph(codepoint, out glyph);

    /// <summary>How far the glyph moves the pen, in font units.</summary>
    public int Advance(uint glyph) => _font.GetHorizontalGlyphAdvance(glyph);

    /// <summary>Draws the glyph into <paramref name="into"/>, scaled by <paramref name="scale"/> pixels a font unit, y down.</summary>
    public void Draw(uint glyph, GlyphOutline into, float scale)
    {
        var target = new Target(into, scale);
        // An ordinary handle is enough, not a pinned one: HarfBuzz carries the value without
        // reading through it, and only Of turns it back into the object.
        GCHandle handle = GCHandle.Alloc(target);
        try
        {
            hb_font_draw_glyph(_font.Handle, glyph, _funcs, GCHandle.ToIntPtr(handle));
        }
        finally
        {
            // The callbacks all run inside the draw call, so the handle is no longer needed here;
            // left allocated, it would keep the target and its outline alive.
            handle.Free();
        }
    }

    public void Dispose()
    {
        // Released from the users down to what they use: font before face, face before blob, and
        // the bytes unpinned last, once nothing native points at them.
        hb_draw_funcs_destroy(_funcs);
        _font.Dispose();
        _face.Dispose();
        _blob.Dispose();
        if (_bytes.IsAllocated) _bytes.Free();
    }

    private sealed class Target(GlyphOutline outline, float scale)
    {
        public GlyphOutline Outline { get; } = outline;

        public float Scale { get; } = scale;
    }

    /// <summary>
    /// Valid only while Draw is running, since the handle is freed as soon as the native call
    /// returns.
    /// </summary>
    private static Target Of(nint data) => (Target)GCHandle.FromIntPtr(data).Target!;

    // HarfBuzz's y runs up; the screen's runs down.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void MoveTo(nint funcs, nint data, nint state, float x, float y, nint user)
    {
        Target t = Of(data);
        // With a scale of 0.02 the font point (500, 700) becomes (10, -14): 14 pixels above the
        // baseline, which lies at y 0.
        t.Outline.MoveTo(x * t.Scale, -y * t.Scale);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void LineTo(nint funcs, nint data, nint state, float x, float y, nint user)
    {
        Target t = Of(data);
        t.Outline.LineTo(x * t.Scale, -y * t.Scale);
    }

    /// <summary>
    /// Control points go through the same scale and flip as end points, or the curve would bend the
    /// wrong way. The start point is not passed, because GlyphOutline keeps its own pen position.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void QuadTo(nint funcs, nint data, nint state, float cx, float cy, float x, float y, nint user)
    {
        Target t = Of(data);
        t.Outline.QuadTo(cx * t.Scale, -cy * t.Scale, x * t.Scale, -y * t.Scale);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void CubicTo(nint funcs, nint data, nint state, float c1x, float c1y, float c2x, float c2y, float x, float y, nint user)
    {
        Target t = Of(data);
        t.Outline.CubicTo(c1x * t.Scale, -c1y * t.Scale, c2x * t.Scale, -c2y * t.Scale, x * t.Scale, -y * t.Scale);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void ClosePath(nint funcs, nint data, nint state, nint user) => Of(data).Outline.Close();

    [LibraryImport(Library)]
    private static partial nint hb_draw_funcs_create();

    [LibraryImport(Library)]
    private static partial void hb_draw_funcs_destroy(nint funcs);

    /// <summary>
    /// The pointer type has to match the native callback's parameters and calling convention
    /// exactly; the compiler checks it against the C# method but cannot check it against the
    /// library.
    /// </summary>
    [LibraryImport(Library)]
    private static partial void hb_draw_funcs_set_move_to_func(nint funcs, delegate* unmanaged[Cdecl]<nint, nint, nint, float, float, nint, void> func, nint user, nint destroy);

    [LibraryImport(Library)]
    private static partial void hb_draw_funcs_set_line_to_func(nint funcs, delegate* unmanaged[Cdecl]<nint, nint, nint, float, float, nint, void> func, nint user, nint destroy);

    [LibraryImport(Library)]
    private static partial void hb_draw_funcs_set_quadratic_to_func(nint funcs, delegate* unmanaged[Cdecl]<nint, nint, nint, float, float, float, float, nint, void> func, nint user, nint destroy);

    [LibraryImport(Library)]
    private static partial void hb_draw_funcs_set_cubic_to_func(nint funcs, delegate* unmanaged[Cdecl]<nint, nint, nint, float, float, float, float, float, float, nint, void> func, nint user, nint destroy);

    [LibraryImport(Library)]
    private static partial void hb_draw_funcs_set_close_path_func(nint funcs, delegate* unmanaged[Cdecl]<nint, nint, nint, nint, void> func, nint user, nint destroy);

    [LibraryImport(Library)]
    private static partial void hb_font_draw_glyph(nint font, uint glyph, nint funcs, nint data);
}
