using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Busway.Engine.Diagnostics;
using Raylib_cs;

namespace Busway.Desktop.Input;

/// <summary>
/// Counts mouse-button presses between frames. raylib keeps a queue of key presses but none of
/// mouse presses: once per frame it copies the button state GLFW's callback left, so a click whose
/// press and release arrive in one event poll (a quick click, or any click at a low frame rate)
/// never shows. This puts a callback of our own in front of raylib's, counting presses and handing
/// every event on. GLFW is linked into the raylib library without exported names, so the function
/// that sets the callback is found in the library's own symbol table, and used only when two
/// exported functions sit exactly where the same table puts them. Where that fails (another
/// platform, a stripped library), <see cref="Installed"/> stays false and the state is sampled as
/// before.
/// </summary>
internal static unsafe class MouseButtonQueue
{
    private const int Buttons = 3;
    private static readonly int[] Presses = new int[Buttons];
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibCallback;
    private static bool _tried;

    /// <summary>True once presses are being counted.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Puts the counting callback in place; call once the window is open. Safe to call again.</summary>
    public static void Install()
    {
        if (_tried) return;
        _tried = true;
        try
        {
            if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess) return;
            var window = (nint)Raylib.GetWindowHandle();
            if (window == 0 || FindSetCallback() is not { } setCallback) return;
            var set = (delegate* unmanaged[Cdecl]<nint, nint, nint>)setCallback;
            delegate* unmanaged[Cdecl]<nint, int, int, int, void> ours = &OnButton;
            _raylibCallback = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)set(window, (nint)ours);
            Installed = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException
                                      or ArgumentException or FormatException)
        {
            Log.Shared.Warn($"mouse clicks are sampled once per frame: {e.Message}");
        }
    }

    /// <summary>Presses of a button (0 left, 1 right, 2 middle) since the last call.</summary>
    public static int TakePresses(int button) => button is >= 0 and < Buttons ? Interlocked.Exchange(ref Presses[button], 0) : 0;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (action == 1 && button is >= 0 and < Buttons) Interlocked.Increment(ref Presses[button]);
        if (_raylibCallback != null) _raylibCallback(window, button, action, mods);
    }

    private static nint? FindSetCallback()
    {
        var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        var probes = new[] { "GetKeyPressed", "IsMouseButtonDown" };
        var exported = probes.Select(name => NativeLibrary.GetExport(library, name)).ToArray();
        if (LibraryFile(exported[0]) is not { } path) return null;
        const string setter = "glfwSetMouseButtonCallback";
        var symbols = ElfSymbols.Find(path, [.. probes, setter]);
        if (!symbols.TryGetValue(setter, out var setAt) || probes.Any(p => !symbols.ContainsKey(p))) return null;
        var loadedAt = (nint)((ulong)exported[0] - symbols[probes[0]]);
        // Both exported functions must sit where the table says, or the table is not this library's.
        for (var i = 0; i < probes.Length; i++)
            if (loadedAt + (nint)symbols[probes[i]] != exported[i]) return null;
        return loadedAt + (nint)setAt;
    }

    /// <summary>The file mapped at an address of this process, from /proc/self/maps.</summary>
    private static string? LibraryFile(nint address)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6) continue;
            var range = parts[0].Split('-');
            var start = Convert.ToUInt64(range[0], 16);
            var end = Convert.ToUInt64(range[1], 16);
            if ((ulong)address >= start && (ulong)address < end) return parts[5].Trim();
        }
        return null;
    }
}
