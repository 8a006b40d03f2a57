using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>The save slots and the cross-playthrough archive.</summary>
public partial class SaveSys : Component
{
    public static SaveSys Instan = null!;

    /// <summary>Loads the cross-playthrough archive and fills the collection with it.</summary>
    public void LoadCommonArchive(CollectSys collectSys)
    {
        SystemCalls.Note(this);
    }
}
