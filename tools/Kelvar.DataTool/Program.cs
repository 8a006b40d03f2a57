/*
 * Maps the command line to one command, and its outcome to an exit code. Run matches the shape of
 * the argument array, leaves the work to DataCompiler, ContentCheck or SaveCommands, and for the
 * first two lets Report print the diagnostics and decide between success and 1. Messages about
 * problems and the usage go to stderr, results to stdout.
 */
namespace Kelvar.DataTool;

/// <summary>
/// Compiles the game's content into its six data files, dumps data files back into source
/// tables, and checks content without writing. Exit codes: 0 done, 1 bad input (the messages
/// say where), 2 bad arguments (the usage is printed).
/// </summary>
public static class Program
{
    /// <summary>
    /// Ends in SaveCommands.Usage without a line break, which WriteLine adds.
    /// </summary>
    public const string Usage =
        "usage: Kelvar.DataTool compile CONTENT_DIR OUT_DIR   compile content/ into the six data files\n" +
        "       Kelvar.DataTool dump FILES_DIR OUT_DIR        write data files back as content/ source tables\n" +
        "       Kelvar.DataTool check CONTENT_DIR [--strict] [--stats]\n" +
        "                                     validate content/ without writing anything; --strict makes a\n" +
        "                                     missing file a layout names an error; --stats counts rows and texts\n" +
        SaveCommands.Usage;

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>
    /// Takes its writers as parameters and returns the exit code, so a caller can run a command
    /// without the console.
    /// </summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        switch (args)
        {
            case ["compile", var content, var outDir]:
            {
                var result = DataCompiler.Compile(content);
                // Must come before WriteFiles: with any error the run ends here and outDir is not
                // written. Warnings alone are printed and let it go on.
                if (Report(result.Diagnostics, stderr)) return 1;
                try
                {
                    DataCompiler.WriteFiles(result.Files, outDir);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Only I/O and access failures become a message and exit code 1; other
                    // exceptions pass through to the caller.
                    stderr.WriteLine($"{outDir}: error: cannot write the data files: {e.Message}");
                    return 1;
                }
                stdout.WriteLine($"compiled {result.Files.Count} data files into {outDir}");
                return 0;
            }
            case ["dump", var filesDir, var outDir]:
            {
                Diagnostics diag;
                try
                {
                    // The catch returns, so diag is always assigned when Report reads it below.
                    diag = DataCompiler.Dump(filesDir, outDir);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    stderr.WriteLine($"{outDir}: error: cannot write the source tables: {e.Message}");
                    return 1;
                }
                if (Report(diag, stderr)) return 1;
                stdout.WriteLine($"dumped {filesDir} into {outDir}");
                return 0;
            }
            // Options may come in any order, repeat or be absent, since All is true for none. An
            // unknown one, such as "--stat", fails the guard and falls through to the usage and
            // exit code 2.
            case ["check", var content, .. var options] when options.All(o => o is "--strict" or "--stats"):
            {
                var result = ContentCheck.Run(content, options.Contains("--strict"));
                // Runs before Report so that the counts are printed even when the content has
                // errors; without texts there is nothing to count from, and they are skipped.
                if (result.Texts != null && options.Contains("--stats")) ContentCheck.Stats(content, result.Texts, stdout);
                if (Report(result.Diagnostics, stderr)) return 1;
                stdout.WriteLine(result.Diagnostics.Warnings.Count == 0
                    ? $"{content}: no problems"
                    : $"{content}: no errors, {result.Diagnostics.Warnings.Count} warnings");
                return 0;
            }
            case ["save", ..]:
            {
                // The slice drops "save", so SaveCommands matches from "show" or "copy". Null
                // means it knew neither form and leads to the usage; 0 or 1 is passed on as the
                // exit code.
                int? saved = SaveCommands.Run(args[1..], stdout, stderr);
                if (saved != null) return saved.Value;
                stderr.WriteLine(Usage);
                return 2;
            }
            default:
                stderr.WriteLine(Usage);
                return 2;
        }
    }

    /// <summary>Prints warnings and errors; true when there were errors.</summary>
    private static bool Report(Diagnostics diag, TextWriter stderr)
    {
        // Warnings are printed first and do not affect the result.
        foreach (var w in diag.Warnings) stderr.WriteLine(w.Format("warning"));
        foreach (var e in diag.Errors) stderr.WriteLine(e.Format("error"));
        return diag.HasErrors;
    }
}
