using System.Runtime.InteropServices;

namespace Vornhale.Desktop;

/// <summary>
/// Coin amounts follow the user's number format, which .NET takes from ICU on Linux. A machine
/// without ICU would stop the program at its first use of a culture, so there the program runs in
/// invariant mode instead (a point as the decimal separator). Windows and macOS always have it.
/// </summary>
internal static class IcuFallback
{
    // The ICU versions .NET looks for, newest first.
    private const int NewestVersion = 120;
    private const int OldestVersion = 50;

    /// <summary>Switches to invariant mode where ICU can't be loaded; call before anything uses a culture.</summary>
    public static void Apply()
    {
        if (OperatingSystem.IsLinux() && !AppContext.TryGetSwitch("System.Globalization.Invariant", out _) && !IcuLoads())
        {
            AppContext.SetSwitch("System.Globalization.Invariant", true);
        }
    }

    private static bool IcuLoads()
    {
        for (int version = NewestVersion; version >= OldestVersion; version--)
        {
            if (NativeLibrary.TryLoad($"libicuuc.so.{version}", out IntPtr library))
            {
                NativeLibrary.Free(library);
                return true;
            }
        }
        return false;
    }
}
