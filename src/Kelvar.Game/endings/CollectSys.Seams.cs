using Kelvar.Engine;

namespace Kelvar.Game;

// Operations of CollectSys that the buttons and the confirmation dialog already reach. Each is a seam
// until the issue that builds it: it notes the first call in the log and changes nothing.
public partial class CollectSys
{
}
