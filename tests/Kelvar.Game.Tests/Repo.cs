namespace Kelvar.Game.Tests;

/// <summary>Paths of the checkout the tests were built from.</summary>
public static class Repo
{
    public static string Root { get; } = FindRoot();

    public static string Content => Path.Combine(Root, "content");

    /// <summary>The shipped-assets folder the build put beside the test binaries.</summary>
    public static string Assets => Path.Combine(AppContext.BaseDirectory, "assets");

    private static string FindRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Kelvar.slnx"))) return d.FullName;
        throw new InvalidOperationException("the tests do not run inside the checkout");
    }
}
