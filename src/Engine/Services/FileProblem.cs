namespace Engine;

/// <summary>
/// A file of the client that could not be read or written: where it is, the system's reason, and where an unreadable
/// one was moved so that nothing overwrites it (null when it was left in place, untouched).
/// </summary>
public sealed record FileProblem(string Path, string Reason, string? KeptAs = null);

/// <summary>A save that failed; its message is one sentence for the error output, its problem the parts for the player.</summary>
public sealed class FileSaveException(string message, FileProblem problem, Exception? inner = null) : IOException(message, inner)
{
    public FileProblem Problem { get; } = problem;
}
