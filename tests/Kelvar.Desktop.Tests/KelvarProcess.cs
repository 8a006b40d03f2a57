/*
 * Starts the built Kelvar.dll under the dotnet host and hands its exit code and captured output to
 * a test. Folder finds the build, and the assembly and asset paths both derive from it, so code
 * and assets come from the same place. Run points the program's data, config and state folders
 * into the caller's TempDir, which it does not dispose.
 */
using System.Diagnostics;

namespace Kelvar.Desktop.Tests;

/// <summary>Runs the built program as its own process.</summary>
public static class KelvarProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>The program's own build output (where the build also writes the data files), when it
    /// is there; else the copy beside the tests.</summary>
    public static string Folder
    {
        get
        {
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(System.IO.Path.DirectorySeparatorChar));
            // <repo>/tests/Kelvar.Desktop.Tests/bin/<configuration>/<framework>
            var framework = here.Name;
            var configuration = here.Parent?.Name;
            // Five parents up from the framework folder: configuration, bin, test project, tests,
            // repo. In a shallower folder this is null and the search goes on beside the tests.
            var repo = here.Parent?.Parent?.Parent?.Parent?.Parent;
            if (repo != null && configuration != null)
            {
                var own = System.IO.Path.Combine(repo.FullName, "src", "Kelvar.Desktop", "bin", configuration, framework);
                if (File.Exists(System.IO.Path.Combine(own, "Kelvar.runtimeconfig.json"))) return own;
            }
            if (File.Exists(System.IO.Path.Combine(AppContext.BaseDirectory, "Kelvar.runtimeconfig.json"))) return AppContext.BaseDirectory;
            throw new FileNotFoundException("the program's build output (Kelvar.dll with its runtimeconfig) was not found");
        }
    }

    public static string Assembly => System.IO.Path.Combine(Folder, "Kelvar.dll");

    /// <summary>The shipped assets the program reads.</summary>
    public static string AssetRoot => System.IO.Path.Combine(Folder, "assets");

    /// <param name="environment">Variables to set (a null value removes the variable).</param>
    public static Result Run(TempDir home, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        // Tests running under dotnet reuse that same executable; under another host, dotnet is
        // looked up by name.
        var host = Environment.ProcessPath is { } p && System.IO.Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Assembly);
        foreach (var a in args) start.ArgumentList.Add(a);
        // Keep the program's files out of the user's folders.
        start.Environment["XDG_DATA_HOME"] = home.Sub("data");
        start.Environment["XDG_CONFIG_HOME"] = home.Sub("config");
        start.Environment["XDG_STATE_HOME"] = home.Sub("state");
        start.Environment["ALSOFT_DRIVERS"] = "null";
        // Applied after the settings above, so a caller can replace or remove those too.
        if (environment != null)
            foreach (var (k, v) in environment)
                if (v == null) start.Environment.Remove(k);
                else start.Environment[k] = v;
        using var proc = Process.Start(start)!;
        // Both pipes are drained while the program runs: read only after the wait, a full pipe
        // would block the program until the timeout.
        var stdout = proc.StandardOutput.ReadToEndAsync();
        var stderr = proc.StandardError.ReadToEndAsync();
        if (!proc.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            proc.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not exit: {string.Join(' ', args)}");
        }
        // A non-zero exit code is returned, not thrown, so the test decides what it means.
        return new Result(proc.ExitCode, stdout.Result, stderr.Result);
    }
}
