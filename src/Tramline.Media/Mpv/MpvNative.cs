/*
 * Binds the parts of libmpv's C API that the player calls, together with the enums and structs
 * that mirror its native values and layouts. The imports name a logical library, "mpv"; a resolver
 * registered in the static constructor maps it to a handle that is found by probing file names
 * once and then kept. TryLoad reports the outcome of that same probe without throwing. A player
 * sets the numeric locale, calls Create, sets options, calls Initialize and then makes a render
 * context. On teardown the render context goes first, then the player handle.
 */
using System.Reflection;
using System.Runtime.InteropServices;

namespace Tramline.Media.Mpv;

/// <summary>
/// The few entry points of the system's libmpv that the player uses. The library is found at run time and never
/// shipped with the app.
/// </summary>
internal static unsafe partial class MpvNative
{
    private const string Library = "mpv";

    /// <summary>
    /// Tried in order, and the first name that loads wins. The absolute Homebrew paths cover
    /// folders the macOS loader may not search by itself.
    /// </summary>
    private static readonly string[] Candidates = OperatingSystem.IsWindows()
        ? ["libmpv-2.dll", "mpv-2.dll", "mpv-1.dll"]
        : OperatingSystem.IsMacOS()
            ? ["libmpv.2.dylib", "libmpv.dylib", "/opt/homebrew/lib/libmpv.dylib", "/usr/local/lib/libmpv.dylib"]
            : ["libmpv.so.2", "libmpv.so.1", "libmpv.so"];

    /// <summary>
    /// Lazy runs the probe once even when threads race for it. A failure is kept too, so a libmpv
    /// installed later is seen only after a restart.
    /// </summary>
    private static readonly Lazy<(IntPtr Handle, string? Error)> Loaded = new(Load);

    /// <summary>
    /// A resolver can be set only once per assembly, a second attempt throws, and it sees the
    /// imports of the whole assembly.
    /// </summary>
    static MpvNative() => NativeLibrary.SetDllImportResolver(typeof(MpvNative).Assembly, Resolve);

    /// <summary>Whether libmpv could be loaded; when not, why.</summary>
    public static bool TryLoad(out string? error)
    {
        var (handle, message) = Loaded.Value;
        error = message;
        return handle != IntPtr.Zero;
    }

    private static (IntPtr, string?) Load()
    {
        foreach (var name in Candidates)
        {
            if (NativeLibrary.TryLoad(name, out var handle))
                return (handle, null);
        }
        return (IntPtr.Zero, "libmpv is not installed (on Debian: apt-get install libmpv2).");
    }

    /// <summary>
    /// Returning zero hands the name back to the runtime's default search; if that fails as well,
    /// the native call throws DllNotFoundException.
    /// </summary>
    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path) => name switch
    {
        Library => Loaded.Value.Handle,
        // "libc.so" is a linker script on Debian, not a library.
        "libc" => NativeLibrary.TryLoad(OperatingSystem.IsMacOS() ? "libSystem.dylib" : "libc.so.6", out var libc) ? libc : IntPtr.Zero,
        _ => IntPtr.Zero,
    };

    // libc's setlocale: libmpv refuses to start unless numbers are formatted the C way.
    [LibraryImport("libc", EntryPoint = "setlocale", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr SetLocale(int category, string locale);

    /// <summary>Sets LC_NUMERIC to "C" on Unix, once, before the first player is made.</summary>
    public static void UseCNumericLocale()
    {
        if (OperatingSystem.IsWindows())
            return;
        // The category numbers come from each platform's C headers, so they can't be shared.
        const int LcNumericLinux = 1, LcNumericMac = 4;
        Environment.SetEnvironmentVariable("LC_NUMERIC", "C");
        // If libc or its setlocale can't be found, the locale stays as it was and the caller
        // carries on.
        try
        {
            SetLocale(OperatingSystem.IsMacOS() ? LcNumericMac : LcNumericLinux, "C");
        }
        catch (DllNotFoundException)
        {
        }
        catch (EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport(Library, EntryPoint = "mpv_create")]
    public static partial IntPtr Create();

    [LibraryImport(Library, EntryPoint = "mpv_initialize")]
    public static partial int Initialize(IntPtr ctx);

    [LibraryImport(Library, EntryPoint = "mpv_terminate_destroy")]
    public static partial void TerminateDestroy(IntPtr ctx);

    [LibraryImport(Library, EntryPoint = "mpv_set_option_string", StringMarshalling = StringMarshalling.Utf8)]
    public static partial int SetOptionString(IntPtr ctx, string name, string value);

    /// <summary>
    /// The args array must end with a null pointer: a seek with two arguments takes four slots. A
    /// reply event brings replyUserdata back.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "mpv_command_async")]
    public static partial int CommandAsync(IntPtr ctx, ulong replyUserdata, IntPtr* args);

    /// <summary>
    /// For Format.String, data points to a variable holding the string's pointer, not to the text
    /// itself.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "mpv_set_property_async")]
    public static partial int SetPropertyAsync(IntPtr ctx, ulong replyUserdata, IntPtr name, Format format, void* data);

    /// <summary>
    /// The buffer behind data must match format: an int for Flag, a long for Int64, a double for
    /// Double. A String result is libmpv's allocation and must go back through Free.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "mpv_get_property", StringMarshalling = StringMarshalling.Utf8)]
    public static partial int GetProperty(IntPtr ctx, string name, Format format, void* data);

    [LibraryImport(Library, EntryPoint = "mpv_observe_property", StringMarshalling = StringMarshalling.Utf8)]
    public static partial int ObserveProperty(IntPtr ctx, ulong replyUserdata, string name, Format format);

    /// <summary>
    /// The event stays valid only until the next wait on the same handle. A timeout of 0 polls, and
    /// an empty queue yields an event with Id None, not null.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "mpv_wait_event")]
    public static partial Event* WaitEvent(IntPtr ctx, double timeout);

    /// <summary>
    /// The callback can arrive on any thread and must not call libmpv; it should only signal
    /// another thread.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "mpv_set_wakeup_callback")]
    public static partial void SetWakeupCallback(IntPtr ctx, delegate* unmanaged<IntPtr, void> callback, IntPtr data);

    [LibraryImport(Library, EntryPoint = "mpv_free")]
    public static partial void Free(IntPtr data);

    [LibraryImport(Library, EntryPoint = "mpv_error_string")]
    public static partial IntPtr ErrorString(int error);

    /// <summary>
    /// The parameter list has no count; an entry of type Invalid ends it.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "mpv_render_context_create")]
    public static partial int RenderContextCreate(out IntPtr renderContext, IntPtr ctx, RenderParam* parameters);

    [LibraryImport(Library, EntryPoint = "mpv_render_context_set_update_callback")]
    public static partial void RenderContextSetUpdateCallback(IntPtr renderContext, delegate* unmanaged<IntPtr, void> callback, IntPtr data);

    [LibraryImport(Library, EntryPoint = "mpv_render_context_update")]
    public static partial ulong RenderContextUpdate(IntPtr renderContext);

    [LibraryImport(Library, EntryPoint = "mpv_render_context_render")]
    public static partial int RenderContextRender(IntPtr renderContext, RenderParam* parameters);

    [LibraryImport(Library, EntryPoint = "mpv_render_context_get_info")]
    public static partial int RenderContextGetInfo(IntPtr renderContext, RenderParam parameter);

    /// <summary>
    /// Must run before TerminateDestroy on the player it was made from.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "mpv_render_context_free")]
    public static partial void RenderContextFree(IntPtr renderContext);

    public static string Describe(int error) => Marshal.PtrToStringUTF8(ErrorString(error)) ?? "error " + error;

    public enum Format
    {
        None = 0,
        String = 1,
        Flag = 3,
        Int64 = 4,
        Double = 5,
    }

    public enum EventId
    {
        None = 0,
        Shutdown = 1,
        LogMessage = 2,
        SetPropertyReply = 4,
        CommandReply = 5,
        StartFile = 6,
        EndFile = 7,
        FileLoaded = 8,
        VideoReconfig = 17,
        Seek = 20,
        PlaybackRestart = 21,
        PropertyChange = 22,
    }

    public enum EndFileReason
    {
        Eof = 0,
        Stop = 2,
        Quit = 3,
        Error = 4,
        Redirect = 5,
    }

    public enum RenderParamType
    {
        Invalid = 0,
        ApiType = 1,
        NextFrameInfo = 11,
        SoftwareSize = 17,
        SoftwareFormat = 18,
        SoftwareStride = 19,
        SoftwarePointer = 20,
    }

    /// <summary>Set in the render context's update flags when a new video frame should be drawn.</summary>
    public const ulong UpdateFrame = 1;

    /// <summary>Frame info flags: a frame is there; it is the previous picture drawn again.</summary>
    public const ulong FramePresent = 1, FrameRedraw = 2, FrameRepeat = 4;

    [StructLayout(LayoutKind.Sequential)]
    public struct FrameInfo
    {
        public ulong Flags;
        public long TargetTime;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct RenderParam(RenderParamType type, void* data)
    {
        public RenderParamType Type = type;
        public void* Data = data;
    }

    /// <summary>
    /// Id decides what Data points to, for example StartFile, EndFile or Property, so check it
    /// before casting.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct Event
    {
        public EventId Id;
        public int Error;
        public ulong ReplyUserdata;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct StartFile
    {
        public long EntryId;
    }

    /// <summary>
    /// Field order and sizes are the native layout: Reason at byte 0, Error at 4, EntryId at 8.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct EndFile
    {
        public EndFileReason Reason;
        public int Error;
        public long EntryId;
    }

    /// <summary>
    /// Data is null when the property has no value, so test it before reading.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct Property
    {
        public IntPtr Name;
        public Format Format;
        public void* Data;
    }
}
