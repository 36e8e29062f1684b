using System.Runtime.InteropServices;

namespace Storvane.Engine.MonoGame;

/// <summary>
/// Mesa's software rasteriser (llvmpipe, what machines without a GPU draw with) starts a thread per core. A
/// picture that changes in small regions keeps most of them waking for nothing: measured on a 15-core machine
/// idling on a story line, 15 threads cost twice the CPU of 2 for the same frames, and 2 still draw a whole
/// 720p frame well inside a frame's time. So unless LP_NUM_THREADS is set already, the window asks for
/// <see cref="Threads"/>. Other GL drivers ignore the variable.
/// </summary>
internal static partial class SoftwareRasteriser
{
    public const int Threads = 2;

    private const string Variable = "LP_NUM_THREADS";

    /// <summary>Sets the variable for the GL driver, which reads it from the native environment when the window's context is made.</summary>
    public static void LimitThreads()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) != null)
        {
            return;
        }

        try
        {
            _ = SetEnv(Variable, Threads.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"The software rasteriser's threads could not be limited: {e.Message}");
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
