using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Sortline.Platform.Desktop;

/// <summary>
/// Counts what reaches the graphics card each frame (draw calls, and the textures and blend functions they use)
/// by standing in for raylib's own GL entry points: raylib keeps them in exported function pointers, which this
/// swaps for counting ones while it is installed. For measuring only; where raylib does not export them (a
/// library built otherwise) it installs nothing and says so.
/// </summary>
internal static unsafe class DrawCallCounter
{
    private const uint Texture2DTarget = 0x0DE1;
    private const uint Texture0 = 0x84C0;
    private const uint BlendSrcRgb = 0x80C9;
    private const uint BlendDstRgb = 0x80C8;
    private const uint TextureBinding2D = 0x8069;
    private const int MaxKept = 16;

    private static IntPtr s_drawElementsSlot, s_drawArraysSlot, s_bindTextureSlot, s_activeTextureSlot, s_blendFuncSlot, s_blendSeparateSlot;
    private static IntPtr s_drawElements, s_drawArrays, s_bindTexture, s_activeTexture, s_blendFunc, s_blendSeparate;
    private static uint s_texture, s_unit, s_blend;
    private static int s_calls, s_textureCount, s_blendCount;
    private static readonly uint[] s_textures = new uint[MaxKept];
    private static readonly uint[] s_blends = new uint[MaxKept];

    /// <summary>True while the counting entry points are in place.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Puts the counting entry points in place; the window must be open (its GL functions loaded).</summary>
    public static bool Install()
    {
        if (Installed) return true;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out IntPtr library)) return false;
        if (!Slot(library, "glad_glDrawElements", out s_drawElementsSlot) || !Slot(library, "glad_glDrawArrays", out s_drawArraysSlot)
            || !Slot(library, "glad_glBindTexture", out s_bindTextureSlot) || !Slot(library, "glad_glActiveTexture", out s_activeTextureSlot)
            || !Slot(library, "glad_glBlendFunc", out s_blendFuncSlot) || !Slot(library, "glad_glBlendFuncSeparate", out s_blendSeparateSlot)
            || !Slot(library, "glad_glGetIntegerv", out IntPtr getIntegerSlot))
            return false;
        var getInteger = (delegate* unmanaged<uint, int*, void>)*(IntPtr*)getIntegerSlot;
        int src = 0, dst = 0, bound = 0;
        getInteger(BlendSrcRgb, &src);
        getInteger(BlendDstRgb, &dst);
        getInteger(TextureBinding2D, &bound);
        s_blend = Blend((uint)src, (uint)dst);
        s_texture = (uint)bound;
        s_unit = Texture0;

        s_drawElements = Swap(s_drawElementsSlot, (IntPtr)(delegate* unmanaged<uint, int, uint, void*, void>)&DrawElements);
        s_drawArrays = Swap(s_drawArraysSlot, (IntPtr)(delegate* unmanaged<uint, int, int, void>)&DrawArrays);
        s_bindTexture = Swap(s_bindTextureSlot, (IntPtr)(delegate* unmanaged<uint, uint, void>)&BindTexture);
        s_activeTexture = Swap(s_activeTextureSlot, (IntPtr)(delegate* unmanaged<uint, void>)&ActiveTexture);
        s_blendFunc = Swap(s_blendFuncSlot, (IntPtr)(delegate* unmanaged<uint, uint, void>)&BlendFunc);
        s_blendSeparate = Swap(s_blendSeparateSlot, (IntPtr)(delegate* unmanaged<uint, uint, uint, uint, void>)&BlendFuncSeparate);
        Installed = true;
        TakeFrame();
        return true;
    }

    /// <summary>Puts raylib's own entry points back (before the window closes).</summary>
    public static void Uninstall()
    {
        if (!Installed) return;
        *(IntPtr*)s_drawElementsSlot = s_drawElements;
        *(IntPtr*)s_drawArraysSlot = s_drawArrays;
        *(IntPtr*)s_bindTextureSlot = s_bindTexture;
        *(IntPtr*)s_activeTextureSlot = s_activeTexture;
        *(IntPtr*)s_blendFuncSlot = s_blendFunc;
        *(IntPtr*)s_blendSeparateSlot = s_blendSeparate;
        Installed = false;
    }

    /// <summary>What was counted since the last call, and a fresh count from here.</summary>
    public static DrawCounts TakeFrame()
    {
        var counts = new DrawCounts(s_calls, s_textureCount, s_blendCount);
        s_calls = s_textureCount = s_blendCount = 0;
        return counts;
    }

    private static bool Slot(IntPtr library, string name, out IntPtr slot) =>
        NativeLibrary.TryGetExport(library, name, out slot) && *(IntPtr*)slot != IntPtr.Zero;

    private static IntPtr Swap(IntPtr slot, IntPtr replacement)
    {
        IntPtr original = *(IntPtr*)slot;
        *(IntPtr*)slot = replacement;
        return original;
    }

    // The two factors of a blend function in one number (each GL blend factor fits in 16 bits).
    private static uint Blend(uint src, uint dst) => (src << 16) | (dst & 0xFFFF);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Counted()
    {
        s_calls++;
        Remember(s_textures, ref s_textureCount, s_texture);
        Remember(s_blends, ref s_blendCount, s_blend);
    }

    private static void Remember(uint[] seen, ref int count, uint value)
    {
        for (int i = 0; i < count; i++)
            if (seen[i] == value) return;
        // Past the array's length a frame is plainly not one texture; the count keeps rising all the same.
        if (count < seen.Length) seen[count] = value;
        count++;
    }

    [UnmanagedCallersOnly]
    private static void DrawElements(uint mode, int count, uint type, void* indices)
    {
        Counted();
        ((delegate* unmanaged<uint, int, uint, void*, void>)s_drawElements)(mode, count, type, indices);
    }

    [UnmanagedCallersOnly]
    private static void DrawArrays(uint mode, int first, int count)
    {
        Counted();
        ((delegate* unmanaged<uint, int, int, void>)s_drawArrays)(mode, first, count);
    }

    [UnmanagedCallersOnly]
    private static void BindTexture(uint target, uint texture)
    {
        // Only the first unit's picture texture is the one a batch draws from.
        if (target == Texture2DTarget && s_unit == Texture0) s_texture = texture;
        ((delegate* unmanaged<uint, uint, void>)s_bindTexture)(target, texture);
    }

    [UnmanagedCallersOnly]
    private static void ActiveTexture(uint unit)
    {
        s_unit = unit;
        ((delegate* unmanaged<uint, void>)s_activeTexture)(unit);
    }

    [UnmanagedCallersOnly]
    private static void BlendFunc(uint src, uint dst)
    {
        s_blend = Blend(src, dst);
        ((delegate* unmanaged<uint, uint, void>)s_blendFunc)(src, dst);
    }

    [UnmanagedCallersOnly]
    private static void BlendFuncSeparate(uint srcRgb, uint dstRgb, uint srcAlpha, uint dstAlpha)
    {
        s_blend = Blend(srcRgb, dstRgb);
        ((delegate* unmanaged<uint, uint, uint, uint, void>)s_blendSeparate)(srcRgb, dstRgb, srcAlpha, dstAlpha);
    }
}
