namespace Kelvar.Game;

// Operations of ExploSys that the walk already reaches. Each is a seam until the issue that builds
// it: it notes the first call in the log and does what lets the walk go on.
public partial class ExploSys
{
    /// <summary>The final story's boss; it comes with that story.</summary>

}
