using System.Runtime.InteropServices;

namespace Tolvane.Desktop.Startup;

/// <summary>
/// Sets variables in the process's native environment, where SDL and OpenAL read them
/// (.NET's own Environment.SetEnvironmentVariable does not reach native code on Unix).
/// </summary>
internal static class NativeEnvironment
{
    public static void SetDefault(string name, string value)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(name)))
        {
            return;
        }

        Environment.SetEnvironmentVariable(name, value);
        if (!OperatingSystem.IsWindows())
        {
            _ = SetEnv(name, value, 0);
        }
    }

    [DllImport("libc", EntryPoint = "setenv", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int SetEnv(string name, string value, int overwrite);
}
