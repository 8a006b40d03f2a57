namespace Kelvar.Desktop.Tests;

/// <summary>A test that needs a display: skipped (not failed) when neither DISPLAY nor WAYLAND_DISPLAY is set.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!Display.Available) Skip = "no display (run the tests under Xvfb, as test.sh does)";
    }
}

/// <summary>Like <see cref="WindowFactAttribute"/>, for theories.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!Display.Available) Skip = "no display (run the tests under Xvfb, as test.sh does)";
    }
}

public static class Display
{
    public static bool Available =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}

/// <summary>The window tests share one display and GPU: one at a time.</summary>
[CollectionDefinition("window", DisableParallelization = true)]
public sealed class WindowCollection;
