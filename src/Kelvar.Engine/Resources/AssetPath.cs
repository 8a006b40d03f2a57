namespace Kelvar.Engine.Resources;

/// <summary>
/// Checks resource paths before they touch the disk. A resource path is relative to the asset root,
/// uses forward slashes, and has no empty, "." or ".." segment, no backslash, no colon (drive letters,
/// alternate streams) and no NUL. After that lexical check the full path, with every symbolic link on
/// the way resolved, must still lie inside the (equally resolved) root.
/// </summary>
internal static class AssetPath
{
    /// <summary>Null when <paramref name="path"/> is an acceptable resource path, else why not.</summary>
    public static string? Problem(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "the path is empty";
        if (path.Contains('\0')) return "the path holds a NUL character";
        if (path.Contains('\\')) return "the path holds a backslash";
        if (path.Contains(':')) return "the path holds a colon";
        if (path[0] == '/' || path[0] == '~' || Path.IsPathRooted(path)) return "the path is absolute";
        foreach (var seg in path.Split('/'))
        {
            if (seg.Length == 0) return "the path has an empty segment";
            if (seg == "." || seg == "..") return $"the path has a \"{seg}\" segment";
        }
        return null;
    }

    public static bool IsInside(string root, string full)
    {
        root = Path.TrimEndingDirectorySeparator(root);
        return full.Length > root.Length
            && full.StartsWith(root, StringComparison.Ordinal)
            && full[root.Length] == Path.DirectorySeparatorChar;
    }

    /// <summary>The absolute path with every symbolic link in it followed (the target need not exist).</summary>
    public static string RealPath(string fullPath)
    {
        var full = Path.GetFullPath(fullPath);
        for (var hops = 0; hops < 64; hops++)
        {
            var fsRoot = Path.GetPathRoot(full) ?? "/";
            var parts = full[fsRoot.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
            var cur = fsRoot;
            string? restart = null;
            for (var i = 0; i < parts.Length; i++)
            {
                var next = Path.Combine(cur, parts[i]);
                var target = new FileInfo(next).LinkTarget;
                if (target != null)
                {
                    // cur is already free of links, so a relative target resolves lexically against it.
                    var resolved = Path.GetFullPath(target, cur);
                    restart = i + 1 < parts.Length
                        ? Path.Combine(resolved, string.Join(Path.DirectorySeparatorChar, parts[(i + 1)..]))
                        : resolved;
                    break;
                }
                cur = next;
            }
            if (restart == null) return cur;
            full = restart;
        }
        throw new IOException($"too many symbolic links in \"{fullPath}\"");
    }

    /// <summary>
    /// Orders the files of a folder so that positions are stable ids: names that start with a number
    /// come first, by that number; ties and the other names follow by ordinal comparison.
    /// </summary>
    public static int CompareFolderOrder(string a, string b)
    {
        var na = LeadingDigits(a);
        var nb = LeadingDigits(b);
        if (na.Length > 0 && nb.Length > 0)
        {
            var ta = na.TrimStart('0');
            var tb = nb.TrimStart('0');
            if (ta.Length != tb.Length) return ta.Length.CompareTo(tb.Length);
            var c = string.CompareOrdinal(ta, tb);
            if (c != 0) return c;
        }
        else if (na.Length > 0) return -1;
        else if (nb.Length > 0) return 1;
        return string.CompareOrdinal(a, b);
    }

    private static string LeadingDigits(string s)
    {
        var n = 0;
        while (n < s.Length && char.IsAsciiDigit(s[n])) n++;
        return s[..n];
    }
}
