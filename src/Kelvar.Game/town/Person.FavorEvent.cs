using Kelvar.Engine;

namespace Kelvar.Game;

// How a favour event shows on the relationship page of the person window: locked by the relation
// level or the last stage, or open with the daughter's nature needs ticked off.
public partial class Person
{
    public partial class FavorEvent
    {
        /// <summary>
        /// Fills the event cell of position index for a person at relation level relation whose
        /// events have come as far as eveStage: what still locks it, or its title and needs; then
        /// whether it was played, can happen now, or was refused.
        /// </summary>
        public void ShowDes(int index, int relation, int eveStage, Node cell, Person npc)
        {
            var t = cell.Find("t");
            var request = cell.Find("request");
            bool hasNeeds = natures is { Count: > 0 };
            t?.SetActive(hasNeeds);
            bool open = false, allMet = true;
            if (relation < index + 1)
            {
                Show(cell.Find("name"), "？？？");
                Show(t, "- " + Constant.FuncCh(17, 4).Replace("&", Constant.relationshipCh.ElementAtOrDefault(index + 1) ?? "") + " " + Constant.FuncCh(15, 5));
                request?.SetActive(false);
            }
            else if (index == 2 && DataSys.Stage() < 3)
            {
                Show(cell.Find("name"), "？？？");
                Show(t, Constant.FuncCh(17, 5));
                request?.SetActive(false);
            }
            else
            {
                open = true;
                Show(cell.Find("name"), chName);
                Show(t, Constant.FuncCh(14, 3) + "：");
                request?.SetActive(true);
                var cfg = DataSys.Instan?.dataCfg;
                var natureCh = cfg?.natureCh ?? Array.Empty<string>();
                var levelCh = cfg?.levelCh ?? Array.Empty<string>();
                var levelExp = cfg?.levelExp ?? Array.Empty<int>();
                var needs = natures ?? new List<int[]>();
                for (int k = 0; request != null && k < request.ChildCount; k++)
                {
                    var line = request.GetChild(k);
                    line.SetActive(k < needs.Count && needs[k].Length >= 2);
                    if (k >= needs.Count || needs[k].Length < 2) continue;
                    int nature = needs[k][0], level = needs[k][1];
                    int v = nature >= 0 && nature < Constant.natureNum ? DauSys.NatureNum(nature) : 0;
                    if (DauSys.upset) v *= 2;
                    bool met = Func.ReturnLevel(v, levelExp) >= level;
                    allMet &= met;
                    string text = (natureCh.ElementAtOrDefault(nature) ?? "") + " " + (levelCh.ElementAtOrDefault(level) ?? "");
                    Show(line.Find("txt") ?? line, met ? text : Func.ColorTxt(text, "firebrick"));
                    line.Find("check")?.SetActive(met);
                }
                for (int k = needs.Count; request != null && k < request.ChildCount; k++) request.GetChild(k).SetActive(false);
            }
            cell.Find("check")?.SetActive(index < eveStage);
            cell.Find("canDo")?.SetActive(index >= eveStage && open && allMet);
            cell.Find("refused")?.SetActive(npc.refuseInvitation && index == eveStage);
        }

        private static void Show(Node? ts, string text)
        {
            if (ts != null) Func.Text(ts, text);
        }
    }
}
