using System.Collections;
using Kelvar.Engine;

namespace Kelvar.Game;

// Completing a collection achievement: the mark goes into the cross-playthrough archive at once,
// and a short popup shows it; its end lets the daughter's celebration queue go on. The collection
// itself is the one the save system keeps for the collection (SaveCollect / Load).
public partial class CollectSys
{
    /// <summary>The popup of a completed achievement.</summary>
    public const int AchievementPopupTemplate = 58;

    /// <summary>How long the popup stays, in seconds.</summary>
    public const float AchievementPopupTime = 1.55f;

    /// <summary>Completes the achievement of row <paramref name="index"/> (the control line "achievement" and the systems' deeds).</summary>
    public static void DoneAchievement(int index)
    {
        var rows = Instan?.dataCfg?.achievements ?? DauSys.dataCfg?.achievements ?? Array.Empty<Achievement>();
        if (index < 0 || index >= rows.Length)
        {
            Func.Log?.Error($"CollectSys: there is no achievement {index}");
            return;
        }
        DoneAchievement(rows[index], null);
    }

    /// <summary>
    /// Completes an achievement: nothing when the collection holds it already (false). Otherwise
    /// marks it, adds its inherited talent points, writes the archive at once (a failed write is
    /// logged; the mark stays for this run) and shows the popup (true); showContent, a
    /// celebration item of the daughter, gives the popup its description.
    /// </summary>
    public static bool DoneAchievement(Achievement achiv, string[]? showContent)
    {
        var collect = Instan;
        if (collect == null) return false;
        var file = collect.SaveCollect(new SaveSys.CommonArchive());
        int i = achiv.index;
        if (i < 0 || i >= file.doneAchievements.Length)
        {
            Func.Log?.Error($"CollectSys: achievement {i} lies outside the {file.doneAchievements.Length} the collection keeps");
            return false;
        }
        if (file.doneAchievements[i]) return false;

        GameManager.SetSteamAchievement(i);
        file.doneAchievements[i] = true;
        file.inheritTalent += achiv.inheritTalentPoint;
        collect.Load(file);
        try
        {
            SaveSys.Instan.SaveComArcByCollect(file);
        }
        catch (Exception e)
        {
            // The archive on disk stays as it was; the mark holds for this run and goes out with the next write.
            Func.Log?.Error($"CollectSys: achievement {i} could not be written to the archive: {e.Message}");
        }
        if (collect.Node?.World != null) collect.StartRoutine(AchievementUi(achiv, showContent));
        return true;
    }


    /// <summary>The popup under the top layer's "middleTipTrans": name, description and picture, sound 79, gone after 1.55 s.</summary>
    public static IEnumerator AchievementUi(Achievement achiv, string[]? showContent)
    {
        Node? popup = null;
        var holder = UiSys.Instan?.uiTrans.ElementAtOrDefault(Func.TopLayerRoot)?.Find("middleTipTrans");
        if (holder != null && UiSys.Instan!.UiTemplates.ContainsKey(AchievementPopupTemplate))
            popup = Func.InstanTs(AchievementPopupTemplate, holder);
        if (popup != null)
        {
            if (popup.Find("name") is { } name) Func.Text(name, achiv.chName);
            if (popup.Find("des") is { } des) Func.Text(des, showContent != null && showContent.Length > 1 ? showContent[1] : achiv.des);
            if (popup.Find("icon") is { } icon) Func.SetImg(icon, "Ui/achievement/" + DauSys.Dec(achiv.index));
        }
        AudioSys.Instan?.PlaySound(79);
        yield return Wait.Seconds(AchievementPopupTime);
        popup?.Destroy();
        DauSys.ShowCelebarate();
    }
}
