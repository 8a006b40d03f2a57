namespace Kelvar.Game;

/// <summary>
/// The app-data folder cannot be written (a working copy of a data file cannot be brought there):
/// the cause is the folder, not the file, so the message names the folder and why, as
/// "The game cannot write to /home/ann/.local/share/kelvar: permission denied".
/// </summary>
public sealed class DataFolderException : IOException
{
    public DataFolderException(string folder, Exception cause)
        : base($"The game cannot write to {folder}: {ReasonOf(cause)}", cause)
    {
        Folder = folder;
        Reason = ReasonOf(cause);
    }

    public string Folder { get; }

    /// <summary>Why, in a few words: "permission denied", or the system's own words.</summary>
    public string Reason { get; }

    private static string ReasonOf(Exception cause)
    {
        if (cause is UnauthorizedAccessException) return "permission denied";
        // The system's message names the temporary file after a colon; the folder is named already.
        string message = cause.Message;
        int at = message.IndexOf(" : '", StringComparison.Ordinal);
        if (at > 0) message = message[..at];
        return message.TrimEnd('.').Length > 0 ? char.ToLowerInvariant(message[0]) + message.TrimEnd('.')[1..] : "an unknown error";
    }
}
