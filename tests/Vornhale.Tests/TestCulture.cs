using System.Globalization;
using System.Runtime.CompilerServices;

namespace Vornhale.Tests;

/// <summary>Tests compare shown texts written with a point: they run in the invariant culture whatever the machine's locale.</summary>
internal static class TestCulture
{
    [ModuleInitializer]
    internal static void Pin()
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
    }
}
