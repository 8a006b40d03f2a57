using System.Numerics;
using Kelvar.Engine;

namespace Kelvar.Game;

// The stats panel folds away in the town's scenes, whose places and people stand where it would
// lie: a small tab under the mood bar takes its place and opens it over the scene for a look, and
// a click on the tab folds it again. At home and in the father's room the panel stands open as
// before. Every caller that shows or hides the panel goes through ShowStats, so the fold holds
// whatever a conversation or a window does to it.
public partial class DauSys
{
    /// <summary>Text id of the tab's label ("Stats").</summary>
    public const int StatsTabText = 18450;

    /// <summary>How far the open panel moves down under the tab in a folding scene.</summary>
    public const float StatsTabDrop = 60;

    private bool statsWanted, statsUnfolded;
    private Vector2? statsHome;

    /// <summary>The tab that stands for the folded panel; null outside a game scene.</summary>
    public static Node? StatsTab() => UiSys.Instan?.Node.Find("moodLayer")?.Find("statsTab");

    /// <summary>Whether the panel folds in <paramref name="place"/>: everywhere but home and the father's room.</summary>
    public static bool StatsFold(Place place) => place is not (Place.home or Place.faRoom);

    /// <summary>Shows (folded in a town scene) or hides the stats panel.</summary>
    public static void ShowStats(bool shown)
    {
        var panel = Root(UiRoot.Stats);
        if (panel == null) return;
        bool folds = StatsFold(MapSys.tempPlace);
        bool open = shown && (!folds || Instan is { statsUnfolded: true });
        if (Instan is { } dau)
        {
            dau.statsWanted = shown;
            dau.statsHome ??= panel.AnchoredPosition;
            panel.AnchoredPosition = dau.statsHome.Value - new Vector2(0, folds ? StatsTabDrop : 0);
        }
        panel.SetActive(open);
        StatsTab()?.SetActive(shown && folds);
    }

    /// <summary>A new scene starts with the panel folded.</summary>
    public static void RefoldStats()
    {
        if (Instan is not { } dau) return;
        dau.statsUnfolded = false;
        ShowStats(dau.statsWanted);
    }

    /// <summary>The tab: opens the folded panel over the scene, or folds it again.</summary>
    public void ClickStatsTab()
    {
        statsUnfolded = !statsUnfolded;
        ShowStats(true);
    }
}
