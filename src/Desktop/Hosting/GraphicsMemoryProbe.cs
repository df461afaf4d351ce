using System.Runtime.InteropServices;

namespace TruckMissions.Desktop.Hosting;

/// <summary>
/// Asks the GL driver of the current context how much graphics memory it has: NVIDIA's and AMD's memory-info
/// queries, then Mesa's renderer query (which software renderers answer too). Needs a current context, so it runs
/// after the window opens. A driver that answers none gives <see cref="FallbackMegabytes"/>, and so does a software
/// renderer: the "video memory" Mesa gives for one is the machine's main memory, which would class a CPU rasteriser
/// as a top-end card and start it at the supersampled quality it draws at half speed.
/// </summary>
internal static unsafe class GraphicsMemoryProbe
{
    /// <summary>What a desktop whose driver keeps quiet is taken to have: enough for full quality at 60 FPS.</summary>
    public const int FallbackMegabytes = 4150;

    private const int GpuMemoryTotalAvailableNvx = 0x9048; // kilobytes
    private const int TextureFreeMemoryAti = 0x87FC;       // four values, the first is free kilobytes
    private const int RendererAcceleratedMesa = 0x8186;    // 0 for a software renderer
    private const int RendererVideoMemoryMesa = 0x8187;    // megabytes

    /// <summary>Graphics memory in megabytes and which query gave it.</summary>
    public static (int Megabytes, string Source) Query()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out var gl)) return (FallbackMegabytes, "fallback");
        try
        {
            if (Integer(gl, GpuMemoryTotalAvailableNvx) is > 0 and var nvx) return (nvx / 1024, "GL_NVX_gpu_memory_info");
            if (Integer(gl, TextureFreeMemoryAti) is > 0 and var ati) return (ati / 1024, "GL_ATI_meminfo");
            if (Mesa(gl, RendererAcceleratedMesa) == 0)
                return (FallbackMegabytes, "GLX_MESA_query_renderer: software renderer, fallback");
            if (Mesa(gl, RendererVideoMemoryMesa) is > 0 and var mesa) return (mesa, "GLX_MESA_query_renderer");
            return (FallbackMegabytes, "fallback");
        }
        finally
        {
            NativeLibrary.Free(gl);
        }
    }

    /// <summary>One integer of a glGetIntegerv query, or 0 when the driver does not know the query.</summary>
    private static int Integer(IntPtr gl, int query)
    {
        if (!NativeLibrary.TryGetExport(gl, "glGetIntegerv", out var getInteger) || !NativeLibrary.TryGetExport(gl, "glGetError", out var getError))
            return 0;
        var error = (delegate* unmanaged<uint>)getError;
        while (error() != 0) { }
        var values = stackalloc int[4];
        ((delegate* unmanaged<int, int*, void>)getInteger)(query, values);
        return error() == 0 ? values[0] : 0;
    }

    /// <summary>One value of Mesa's renderer query, or -1 when the driver does not know the query.</summary>
    private static int Mesa(IntPtr gl, int attribute)
    {
        if (!NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var getProc)) return -1;
        var name = "glXQueryCurrentRendererIntegerMESA\0"u8;
        IntPtr query;
        fixed (byte* text = name) query = ((delegate* unmanaged<byte*, IntPtr>)getProc)(text);
        if (query == IntPtr.Zero) return -1;
        uint value = 0;
        return ((delegate* unmanaged<int, uint*, int>)query)(attribute, &value) != 0 ? (int)Math.Min(value, int.MaxValue) : -1;
    }
}
