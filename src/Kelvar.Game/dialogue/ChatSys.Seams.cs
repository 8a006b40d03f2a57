namespace Kelvar.Game;

// Operations of ChatSys that other systems already reach before the issue that builds them: each a
// seam that notes the first call in the log and changes nothing. None are open at the moment.
public partial class ChatSys
{
}
