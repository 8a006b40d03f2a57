using System.Globalization;
using System.Numerics;
using Kelvar.Engine;
using Kelvar.Engine.Text;

namespace Kelvar.Game;

// The inherited talents: achievement points buy levels of head starts for every later new game
// (attribute bonuses and starting gifts on page 0, favour with the collection people on page 1),
// refundable page by page; a new game applies them once. The window opens from the title.
public partial class CollectSys
{
    public const int InheritTalentTemplate = 57, InheritWndSibling = 3;

    /// <summary>Talents the archive keeps a level of.</summary>
    public const int InheritTalentSlots = 20;
    public const int OpenTalentSound = 70, BuyTalentSound = 11, ResetTalentSound = 73;

    /// <summary>Solo lines that ask before page 0 or page 1 is refunded.</summary>
    public const int ResetTalentAsk = 114, ResetFavorAsk = 135;

    /// <summary>Talents whose empty key is a starting gift, by the talent's index.</summary>
    public const int PantryTalent = 8, CostumeTalent = 9, FurnitureTalent = 10, EquipTalent = 11;

    /// <summary>The pantry's items, five of each; the costume; the furniture and the equipment a draw picks from.</summary>
    public static readonly int[] pantryItems = { 73, 74, 77, 79 };
    public const int PantryCount = 5, StartingCostume = 564;
    public static readonly int[] furnitureGifts = { 584, 585, 586, 588 };
    public static readonly int[] equipGifts = { 703, 715, 729 };

    /// <summary>The favour a new game gives a person for favour level 1, 2 and 3.</summary>
    public static readonly int[] inheritFavor = { 5, 20, 45 };

    /// <summary>Rows whose number shows a "+" (the attribute bonuses).</summary>
    public const int BonusRows = 8;

    private static readonly Color BoughtColor = new(1f, 0.8f, 0.4f, 1f), UnboughtColor = new(0.5f, 0.5f, 0.5f, 1f);
    private static readonly Color CanBuyColor = Color.White, CannotBuyColor = new(0.4f, 0.4f, 0.4f, 1f);

    private InheritTalent[] Talents => dataCfg?.inheritTalents ?? DataSys.Instan?.dataCfg?.inheritTalents ?? Array.Empty<InheritTalent>();

    private Node? TalentPanel => inheritTs?.Find("panel");

    // ---- the window -------------------------------------------------------------------------

    /// <summary>
    /// The title's talent button: rereads the archive from its file and opens the window on page
    /// 0. Does nothing while that button is hidden (before any run reached its end).
    /// </summary>
    public void OpenInheritTalent()
    {
        var top = UiSys.Instan?.uiTrans.ElementAtOrDefault(UiRoot.TopLayer);
        if (top?.FindPath("title/btns/talentBtn") is not { ActiveInHierarchy: true }) return;
        if (SaveSys.Instan != null && SaveSys.LoadCommonArchive() is { } archive) Load(archive);
        AudioSys.Instan?.PlaySound(OpenTalentSound);
        inheritTs?.Destroy();
        inheritTs = Func.InstanTs(InheritTalentTemplate, top);
        if (inheritTs == null) return;
        inheritTs.SiblingIndex = InheritWndSibling;
        inheritTalentPage = 0;
        UpdateInheritTalentUi();
        EnterInheritTalentDes(-1);
    }

    /// <summary>Closes the window.</summary>
    public void CloseInheritTalentWnd()
    {
        AudioSys.Instan?.PlaySound(1);
        inheritTs?.Destroy();
        inheritTs = null;
    }

    /// <summary>Shows page <paramref name="index"/> (0 the talents, 1 the favour); an open description stays.</summary>
    public void ChangeInheritTalentPage(int index)
    {
        AudioSys.Instan?.PlaySound(OpenTalentSound);
        inheritTalentPage = Math.Clamp(index, 0, 1);
        UpdateInheritTalentUi();
    }

    /// <summary>The level of talent <paramref name="index"/> bought so far; 0 outside the archive.</summary>
    public int TalentLevel(int index) => index >= 0 && index < inheritTalentLevel.Length ? inheritTalentLevel[index] : 0;

    /// <summary>The favour level bought with collection person <paramref name="i"/>.</summary>
    private int FavorLevel(int i) => i >= 0 && i < npcCollectionDatas.Count ? npcCollectionDatas[i].inheritRelationLevel : 0;

    /// <summary>A person of page 1 can be bought only once she was a friend in some run.</summary>
    private bool FavorLocked(int i) => i < 0 || i >= npcCollectionDatas.Count || npcCollectionDatas[i].highestRelationLevel < 2;

    /// <summary>The price of the next level of row <paramref name="index"/> of a page, or null at its top level (or past the rows).</summary>
    public int? NextPrice(int page, int index)
    {
        if (page == 1)
        {
            int v = FavorLevel(index);
            return index >= 0 && index < collectionPeople.Count && v < Constant.inheritNpcTalentLv ? Constant.npcInheritRelationCost[v] : null;
        }
        if (index < 0 || index >= Talents.Length) return null;
        var t = Talents[index];
        int level = TalentLevel(t.index);
        return level < t.num.Length && level < t.cost.Length ? t.cost[level] : null;
    }

    /// <summary>Whether row <paramref name="index"/> of a page can buy now: a next level, the points for it, and on page 1 no lock.</summary>
    public bool CanBuy(int page, int index) =>
        NextPrice(page, index) is { } price && inheritTalentPoint >= price && !(page == 1 && FavorLocked(index));

    /// <summary>Redraws the page shown: the points, the title, the tabs, and every row with its level and price.</summary>
    public void UpdateInheritTalentUi()
    {
        if (TalentPanel is not { } panel) return;
        int page = inheritTalentPage;
        Func.Text(panel.Child("owned"), Dec(inheritTalentPoint));
        Func.Text(panel.Child("title"), Constant.collectionUIch.ElementAtOrDefault(21 + page) ?? "");
        Func.OpenOnly(panel.Child("page"), page);
        for (int t = 0; t < 2; t++)
            if (panel.FindPath("bg/tag" + t) is { } tag) Func.SetImg(tag, "Ui/common/talentTag" + Dec(page));
        var rows = panel.Child("page").Child(Dec(page)).Children.ToArray();
        for (int i = 0; i < rows.Length; i++)
        {
            bool shown = page == 0 ? i < Talents.Length : i < collectionPeople.Count;
            rows[i].SetActive(shown);
            if (!shown) continue;
            if (page == 0) TalentRow(rows[i], i);
            else FavorRow(rows[i], i);
            bool canBuy = CanBuy(page, i);
            var add = rows[i].Child("add");
            Func.Text(add, NextPrice(page, i) is { } price ? Dec(price) : Constant.endingScoreDesCh.ElementAtOrDefault(36) ?? "");
            Func.SetColor(add, canBuy ? CanBuyColor : CannotBuyColor);
            var btn = rows[i].Child("addBtn");
            Func.Instan?.BtnInterFade(btn, canBuy, 0.6f);
            if (btn.GetComponent<UiBtn>() is { } uiBtn) uiBtn.enabled = canBuy;
        }
    }

    private void TalentRow(Node row, int i)
    {
        var t = Talents[i];
        int v = TalentLevel(t.index);
        Func.Text(row.Child("name"), t.chName);
        string num = v > 0 && v - 1 < t.num.Length ? Dec(t.num[v - 1]) : "0";
        var numBox = row.Child("num");
        Func.Text(numBox, i < BonusRows ? "+" + num : num);
        Func.SetColor(numBox, v > 0 ? BoughtColor : UnboughtColor);
        row.Find("locked")?.SetActive(false);
    }

    private void FavorRow(Node row, int i)
    {
        var person = PersonOrNull(i);
        int v = FavorLevel(i);
        if (row.Find("icon") is { } icon) Func.SetImg(icon, "icon/" + collectionPeople[i] + "_0");
        Func.Text(row.Child("name"), person?.chName ?? collectionPeople[i]);
        Func.Text(row.Child("love"), Dec(Constant.npcLoveLevel[Math.Clamp(v, 0, Constant.npcLoveLevel.Length - 1)]));
        row.Child("locked").SetActive(FavorLocked(i));
    }

    private static Person? PersonOrNull(int i) =>
        NpcSys.dataCfg is { } cfg && i >= 0 && i < collectionPeople.Count ? PersonOrNull(cfg, collectionPeople[i]) : null;

    /// <summary>
    /// The description of row <paramref name="index"/> of the page shown, beside the row; -1 hides
    /// it. A talent tells what its next level gives (its top value once bought out); a person tells
    /// the favour the next level starts with, or the way to unlock the row.
    /// </summary>
    public void EnterInheritTalentDes(int index)
    {
        if (TalentPanel?.Find("talentDes") is not { } des) return;
        des.SetActive(index != -1);
        if (index == -1) return;
        string name, text;
        if (inheritTalentPage == 0)
        {
            if (index < 0 || index >= Talents.Length) return;
            var t = Talents[index];
            int v = TalentLevel(t.index);
            name = t.chName;
            text = t.des;
            if (t.addNature.Length > 0) text = text.Replace("<0>", AttributeName(t.addNature));
            if (t.num.Length > 0) text = text.Replace("&", Dec(t.num[Math.Min(v, t.num.Length - 1)]));
            if (v < t.num.Length) text = (Constant.endingScoreDesCh.ElementAtOrDefault(37) ?? "") + "\n" + text;
        }
        else
        {
            if (index < 0 || index >= collectionPeople.Count) return;
            string who = RichText.Escape(PersonOrNull(index)?.chName ?? collectionPeople[index]);
            int v = FavorLevel(index);
            name = (Constant.endingScoreDesCh.ElementAtOrDefault(38) ?? "&").Replace("&", who);
            if (!FavorLocked(index))
            {
                text = (Constant.endingScoreDesCh.ElementAtOrDefault(39) ?? "&*").Replace("&", who)
                    .Replace("*", Dec(Constant.npcLoveLevel[Math.Min(v, 2) + 1]));
                if (v < Constant.inheritNpcTalentLv) text = (Constant.endingScoreDesCh.ElementAtOrDefault(37) ?? "") + "\n" + text;
            }
            else text = (Constant.collectionUIch.ElementAtOrDefault(20) ?? "&").Replace("&", who);
        }
        Func.Text(des.Child("name"), name);
        Func.Text(des.Child("des"), text);
        var row = TalentPanel.Child("page").Child(Dec(inheritTalentPage)).Find(Dec(index));
        // Level with its row, but never down over the reset button below it or out of the panel.
        if (row != null)
        {
            float floor = TalentPanel.Find("reset") is { } reset ? reset.AnchoredPosition.Y + reset.Size.Y + 12f : 20f;
            des.AnchoredPosition = new Vector2(des.AnchoredPosition.X, Math.Max(row.AnchoredPosition.Y, des.Size.Y + floor - TalentPanel.Size.Y));
        }
    }

    /// <summary>The attribute a talent's key names: a nature, an inner attribute, or the fame; another key names none.</summary>
    private string AttributeName(string addNature)
    {
        var (key, i) = SplitKey(addNature);
        return key switch
        {
            "nature" => DataSys.Instan?.dataCfg?.natureCh.ElementAtOrDefault(i) ?? "",
            "inAttri" => Constant.inAttriCh.ElementAtOrDefault(i) ?? "",
            "accumFame" => Constant.collectionUIch.ElementAtOrDefault(14) ?? "",
            _ => "",
        };
    }

    private static (string Key, int Index) SplitKey(string addNature)
    {
        var parts = addNature.Split('#');
        int i = parts.Length > 1 && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : -1;
        return (parts[0], i);
    }

    // ---- buying and refunding ---------------------------------------------------------------

    /// <summary>
    /// Buys the next level of row <paramref name="index"/> of the page shown and writes the archive.
    /// A row at its top level, one the points do not pay for, or a person never befriended buys
    /// nothing, whatever the button shows.
    /// </summary>
    public void ClickAddInheritTlent(int index)
    {
        int page = inheritTalentPage;
        if (!CanBuy(page, index) || NextPrice(page, index) is not { } price) return;
        AudioSys.Instan?.PlaySound(BuyTalentSound);
        if (page == 1) npcCollectionDatas[index].inheritRelationLevel++;
        else inheritTalentLevel[Talents[index].index]++;
        inheritTalentPoint -= price;
        Save();
        UpdateInheritTalentUi();
    }

    /// <summary>The reset button: asks before the page shown is refunded.</summary>
    public void ResetTalentBtn()
    {
        string ask = ChatSys.SoloLog(inheritTalentPage == 1 ? ResetFavorAsk : ResetTalentAsk).content;
        UiSys.SureUI(SureUi.resetInheritTalent, true, ask);
    }

    /// <summary>
    /// Yes to the reset: every level bought on the page shown is paid back and set to 0; the other
    /// page stays. The archive is written after each level paid back and once more at the end.
    /// </summary>
    public void SureResetTalent()
    {
        AudioSys.Instan?.PlaySound(ResetTalentSound);
        if (inheritTalentPage == 1)
        {
            foreach (var d in npcCollectionDatas)
            {
                for (int k = 0; k < d.inheritRelationLevel && k < Constant.npcInheritRelationCost.Length; k++)
                {
                    inheritTalentPoint += Constant.npcInheritRelationCost[k];
                    Save();
                }
                d.inheritRelationLevel = 0;
            }
        }
        else
        {
            foreach (var t in Talents)
            {
                if (t.index < 0 || t.index >= inheritTalentLevel.Length) continue;
                for (int k = 0; k < inheritTalentLevel[t.index] && k < t.cost.Length; k++)
                {
                    inheritTalentPoint += t.cost[k];
                    Save();
                }
                inheritTalentLevel[t.index] = 0;
            }
        }
        UpdateInheritTalentUi();
        Save();
    }

    /// <summary>Adds points and writes the archive (the developer panel's button).</summary>
    public void AddIneritTalent(int num)
    {
        inheritTalentPoint += num;
        Save();
        UpdateInheritTalentUi();
    }

    // ---- a new game -------------------------------------------------------------------------

    /// <summary>
    /// Applies the levels bought to the new daughter and the town: the attribute bonuses, the
    /// starting gifts, and the favour of each person. The levels and points stay for the next game.
    /// </summary>
    public void AddTalentNature()
    {
        var rng = Node?.World?.Random;
        foreach (var t in Talents)
        {
            int v = TalentLevel(t.index);
            if (v <= 0 || t.num.Length == 0) continue;
            int value = t.num[Math.Min(v, t.num.Length) - 1];
            if (t.addNature.Length > 0)
            {
                var (key, i) = SplitKey(t.addNature);
                switch (key)
                {
                    case "nature" when i >= 0 && i < Constant.natureNum: DauSys.AddNature(i, value, false); break;
                    case "inAttri" when i >= 0 && i < Constant.inAttriNum: DauSys.AddInAttri(i, value, false); break;
                    case "accumFame": DauSys.AddFame(value, false); break;
                }
                continue;
            }
            switch (t.index)
            {
                case PantryTalent:
                    foreach (int item in pantryItems) ItemSys.Instan.AddItem(item, PantryCount, false, true);
                    break;
                case CostumeTalent:
                    ItemSys.Instan.AddItem(StartingCostume, 1, false, true);
                    break;
                case FurnitureTalent:
                    foreach (int item in Draw(furnitureGifts, v, rng))
                        if (ItemSys.ItemOrNull(item) is { } piece) ItemSys.Instan.AddFurniture(piece);
                    break;
                case EquipTalent:
                    foreach (int item in Draw(equipGifts, v, rng)) ItemSys.Instan.AddItem(item, 1, false, true);
                    break;
            }
        }
        for (int i = 0; i < collectionPeople.Count && i < npcCollectionDatas.Count; i++)
        {
            int v = npcCollectionDatas[i].inheritRelationLevel;
            if (v > 0 && NpcSys.FindNpc(collectionPeople[i]) is { } person)
                person.AddFavor(inheritFavor[Math.Min(v, inheritFavor.Length) - 1], false, false);
        }
    }

    /// <summary><paramref name="count"/> different entries of <paramref name="pool"/> at random; the whole pool, in order, when it asks for as many or more.</summary>
    public static List<int> Draw(IReadOnlyList<int> pool, int count, GameRandom? rng)
    {
        if (count >= pool.Count) return pool.ToList();
        var chosen = new List<int>();
        while (chosen.Count < count)
        {
            int pick = pool[rng?.Range(0, pool.Count) ?? System.Random.Shared.Next(pool.Count)];
            if (!chosen.Contains(pick)) chosen.Add(pick);
        }
        return chosen;
    }

    /// <summary>The favour level bought with person <paramref name="per"/>: 2 and 3 turn her first meeting into a memory.</summary>
    public int PerInheritRelationStage(string per)
    {
        log?.Info($"the collection holds {npcCollectionDatas.Count} person records");
        return collectPeopleIndex.TryGetValue(per, out int i) ? FavorLevel(i) : 0;
    }
}
