using System.Globalization;
using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// The family's farm: planting seeds from the bag on the plots, the growth over the months (faster
// with water and fertilizer), the harvest rolled from each seed's drops and taken into the bag, the
// farm's experience and levels, the farm window (UI root 15) and the head-up display's farm button
// with its plots. The saved farm fields are in ItemSys.cs; the rolled crop is never saved.
public partial class ItemSys
{
    public const int FarmTutorial = 30;
    /// <summary>The chance in percent that a seed gives back the first of its two self-drop counts.</summary>
    public const int SelfDropFirstChance = 65;
    /// <summary>The farm's top level; from it the experience bar stays full.</summary>
    public const int TopFarmLevel = 4;

    private static Node? FarmRootTs => Root(UiRoot.Farm);
    private static Node? FarmPanel => FarmRootTs?.Find("panel");

    // ---- rates -------------------------------------------------------------------------

    /// <summary>The percent chance of a third crop roll per seed.</summary>
    public int DoubleFoodRate() => DauSys.TalentProb(DauSys.TalentEnum.farm);

    /// <summary>The shown percent chance of a rare crop per roll; the harvest adds the family's luck.</summary>
    public int RareFoodRate() => 10 + 5 * farmLevel;

    /// <summary>The seed row of a seed item: the row its data names; null for an item without one.</summary>
    public Seed? GetSeed(int itemIndex)
    {
        var seeds = dataCfg?.seeds ?? Array.Empty<Seed>();
        int row = ItemOrNull(itemIndex) is { } item ? Func.Int(item.data, -1) : -1;
        return row >= 0 && row < seeds.Length ? seeds[row] : null;
    }

    // ---- the window --------------------------------------------------------------------

    public void OpenFarm(bool open)
    {
        if (FarmRootTs is not { } root || root.Find("panel") is not { } panel) return;
        if (!open)
        {
            AudioSys.Instan?.PlaySound(13);
            root.SetActive(false);
            return;
        }
        CollectSys.Instan?.ShowTutorialTip(FarmTutorial, false);
        AudioSys.Instan?.PlaySound(70);
        Func.Instan.WndMove(panel, true, 0.1f);
        UpdateFarmUi();
    }

    /// <summary>Redraws the farm window by the farm's state, then the farm button and the plots.</summary>
    public void UpdateFarmUi()
    {
        if (FarmPanel is not { } panel) return;
        Func.ActiveAllChildren(panel.Child("btns"), false);
        var prg = panel.Child("prg");
        prg.SetActive(farmState == FarmState.seed);
        switch (farmState)
        {
            case FarmState.none:
                OpenSeedPanel(true);
                break;
            case FarmState.seed:
                SetFill(prg.Child("prg"), farmPrg / 100f);
                Func.Text(prg.Child("num"), Constant.endingScoreDesCh.ElementAtOrDefault(32) + "：" + Func.SizeTxt(Dec(farmPrg) + "%", 28));
                bool water = DataSys.energy >= Constant.waterCost;
                Func.Instan.BtnInterFade(prg.Child("water"), water);
                int fertilizer = Num(Constant.fertilizerIndex);
                var fert = prg.Child("fertilizer");
                Func.Text(fert.Child("own"), "（" + Constant.FuncCh(13, 2) + "：" + Dec(fertilizer) + "）");
                Func.Instan.BtnInterFade(fert, fertilizer > 0);
                Func.Text(prg.Child("data"), Dec(2 * maxSeed) + "+");
                break;
            case FarmState.harvest:
                ClickHarvest();
                break;
        }
        panel.Child("harvest").SetActive(farmState == FarmState.harvest);
        panel.Child("chooseSeed").SetActive(farmState == FarmState.none);
        SeedBgBtn(farmState == FarmState.seed);
        var info = panel.Child("seed").Child("bg");
        Func.Text(info.Child("num"), Constant.FuncCh(13, 3) + "：" + Dec(maxSeed));
        info.Child("null").SetActive(farmState == FarmState.none);
        Func.Text(info.Child("nature"), Dec(DoubleFoodRate()) + "%\n" + Dec(RareFoodRate()) + "%");
        Func.Text(info.Child("level"), Constant.FuncCh(13, 4) + " Lv." + Dec(farmLevel + 1));
        bool top = farmLevel >= Constant.farmExps.Length;
        Func.Text(info.Child("exp"), top ? Constant.SoloCh(6) : Dec(farmExp) + "/" + Dec(Constant.farmExps[farmLevel]));
        SetFill(info.Child("prg"), top ? 1f : Math.Clamp(farmExp / (float)Constant.farmExps[farmLevel], 0f, 1f));
        UpdateFarmBtn();
        UpdateFarmSeedUi();
    }

    /// <summary>The plot cells of the window: the planted seeds, and the plots not yet the family's faded.</summary>
    public void UpdateFarmSeedUi()
    {
        if (FarmPanel?.FindPath("seed/cells") is not { } cells) return;
        for (int i = 0; i < cells.ChildCount; i++)
        {
            var cell = cells.GetChild(i);
            bool planted = i < seeds.Count;
            cell.Child("icon").SetActive(planted);
            cell.Child("name").SetActive(planted);
            if (cell.Find("bg")?.GetComponent<Image>() is { } bg) bg.Alpha = i < maxSeed ? 1f : 0.3f;
            if (planted)
            {
                SetCellUI(cell, seeds[i], 1);
                // A plot holds one seed: its count would only repeat it.
                if (cell.Find("num") is { } num) Func.Text(num, "");
            }
            else cell.Name = Dec(i);
        }
    }

    /// <summary>The head-up display's farm button: the growth or the state, and one plot per seed place.</summary>
    public void UpdateFarmBtn()
    {
        if (UiSys.Instan is not { } ui || ui.btnTrans.Length <= (int)UiSys.UiSysBtn.farmBtn) return;
        var farmBtn = UiSys.BtnTs(UiSys.UiSysBtn.farmBtn);
        if (farmBtn.Find("btn") is not { } btn) return;
        bool growing = farmState == FarmState.seed;
        btn.Child("process").SetActive(growing);
        btn.Child("seed").SetActive(!growing);
        if (growing)
        {
            SetFill(btn.ChildAt("process/prg/prg"), farmPrg / 100f);
            Func.Text(btn.ChildAt("process/prg/num"), Dec(farmPrg) + "%");
        }
        else
        {
            var seed = btn.Child("seed");
            Func.SetImg(seed.Child("icon"), "Ui/common/farmUi" + Dec((int)farmState));
            Func.Text(seed.Child("name"), Constant.FuncCh(13, farmState == FarmState.none ? 0 : 1));
        }
        if (farmBtn.Find("land") is not { } land) return;
        for (int i = 0; i < land.ChildCount; i++)
        {
            var plot = land.GetChild(i);
            plot.SetActive(i < maxSeed);
            if (i >= maxSeed || plot.Find("seed") is not { } crop) continue;
            bool shown = farmState != FarmState.none && i < seeds.Count;
            crop.SetActive(shown);
            if (shown) Func.SetImg(crop, "Ui/farm/" + (growing ? "seed" + Dec(farmPrg / 50) : Dec(seeds[i])));
        }
    }

    // ---- planting ----------------------------------------------------------------------

    public void OpenSeedPanel(bool open)
    {
        if (FarmPanel?.Find("chooseSeed") is not { } panel) return;
        panel.SetActive(open);
        if (!open) return;
        MapSys.Instan?.SetTempChooseBtnNull();
        Func.Instan.VerticalMove(panel, -254, -274, true, 0.1f);
        bagType = BagType.ownItem;
        UpdateSeedWnd();
    }

    /// <summary>The seed panel's title with the plots used, and one cell per kind of seed in the bag.</summary>
    public void UpdateSeedWnd()
    {
        if (FarmPanel?.Find("chooseSeed") is not { } panel) return;
        Func.Text(panel.Child("title"), Constant.FuncCh(13, 5) + "（" + Dec(seeds.Count) + "/" + Dec(maxSeed) + "）");
        UpdateSeedUi();
        var items = panel.Child("items");
        Func.ActiveAllChildren(items, false);
        int i = 0;
        foreach (var (index, count) in ItemBySpecificType(SeedType))
        {
            if (i >= items.ChildCount) break;
            ItemCell(index, count, items.GetChild(i++));
        }
        panel.Find("null")?.SetActive(i == 0);
    }

    public void UpdateSeedUi()
    {
        FarmPanel?.FindPath("chooseSeed/sure")?.SetActive(seeds.Count > 0);
        UpdateFarmSeedUi();
    }

    /// <summary>Plants one seed of the item on the next free plot; a full plot ignores it.</summary>
    public void ChooseSeed(int itemIndex)
    {
        if (seeds.Count >= maxSeed || Num(itemIndex) < 1 || ItemOrNull(itemIndex)?.type != SeedType) return;
        AudioSys.Instan?.PlaySound(57);
        seeds.Add(itemIndex);
        AddItem(itemIndex, -1, false, true);
        UpdateSeedWnd();
        UpdateFarmSeedUi();
    }

    /// <summary>Takes back the last planted seed; with none planted the seed panel and the window close.</summary>
    public void CancleSeed()
    {
        if (seeds.Count == 0)
        {
            CancelSeed();
            return;
        }
        AudioSys.Instan?.PlaySound(13);
        AddItem(seeds[^1], 1, false, true);
        seeds.RemoveAt(seeds.Count - 1);
        UpdateSeedWnd();
        UpdateBagPage(tempPage, tempSpecificType);
    }

    public void SureSeedBtn()
    {
        if (seeds.Count == 0) return;
        OpenSeedPanel(false);
        UiSys.SureUI(SureUi.seed, true);
    }

    public void SureSeed()
    {
        if (seeds.Count == 0) return;
        farmState = FarmState.seed;
        OpenSeedPanel(false);
        OpenFarm(false);
        UpdateFarmBtn();
    }

    /// <summary>Gives every planted seed back to the bag and closes the seed panel and the window.</summary>
    public void CancelSeed()
    {
        if (farmState == FarmState.none && seeds.Count > 0)
        {
            foreach (int s in seeds) AddItem(s, 1, false, true);
            seeds.Clear();
            UpdateFarmSeedUi();
        }
        OpenSeedPanel(false);
        OpenFarm(false);
    }

    // ---- growth ------------------------------------------------------------------------

    /// <summary>Adds growth; at 100 the crop is ripe and the surplus is dropped.</summary>
    public void AddFarmPrg(int num)
    {
        farmPrg += num;
        if (farmPrg >= 100)
        {
            farmPrg = 0;
            farmState = FarmState.harvest;
        }
        UpdateFarmUi();
        UpdateFarmBtn();
    }

    /// <summary>The monthly growth of a growing crop.</summary>
    public void TurnSetFarm()
    {
        if (farmState == FarmState.seed) AddFarmPrg(50);
    }

    public void WaterBtn()
    {
        if (farmState != FarmState.seed || DataSys.energy < Constant.waterCost) return;
        DataSys.AddEnergy(-Constant.waterCost);
        AddFarmPrg(10);
    }

    public void UseFertilizerBtn()
    {
        if (farmState != FarmState.seed || Num(Constant.fertilizerIndex) < 1) return;
        AddItem(Constant.fertilizerIndex, -1, false, true);
        AddFarmPrg(20);
        UpdateFarmUi();
    }

    // ---- the harvest -------------------------------------------------------------------

    /// <summary>
    /// Shows the ripe crop in the harvest panel. The crop is rolled once, when it first shows after
    /// ripening (or after a load, which does not keep it): showing it again neither rolls it anew
    /// nor counts its experience and the harvest counter twice.
    /// </summary>
    public void ClickHarvest()
    {
        if (crop.Count == 0)
        {
            Harvest();
            DataSys.AddStateCount(StateType.harvestCount, crop.Sum(p => p[1]));
        }
        if (FarmPanel is not { } panel) return;
        var items = panel.Child("harvest").Child("items");
        for (int i = 0; i < items.ChildCount; i++)
        {
            var cell = items.GetChild(i);
            bool used = i < crop.Count;
            if (cell.GetComponent<Button>() is { } b) b.Interactable = used;
            cell.Child("icon").SetActive(used);
            cell.Child("num").SetActive(used);
            if (used) SetCellUI(cell, crop[i][0], crop[i][1]);
            else cell.Name = "-1";
        }
        SeedBgBtn(false);
        panel.Child("harvest").SetActive(true);
        Func.OpenOnly(panel.Child("btns"), "take");
    }

    /// <summary>Rolls the crop of every planted seed: its own seeds back, two or three crop rolls, each maybe rare.</summary>
    public void Harvest()
    {
        crop = new List<int[]>();
        var list = new List<int>();
        int lucky = MapSys.Instan?.lucky ?? 0;
        foreach (int s in seeds)
        {
            if (GetSeed(s) is not { } seed)
            {
                Log.Error($"the seed item {Dec(s)} names no seed row; it gives nothing");
                continue;
            }
            int back = Func.Prob(SelfDropFirstChance) ? seed.selfDrop.ElementAtOrDefault(0) : seed.selfDrop.ElementAtOrDefault(1);
            for (int k = 0; k < back; k++) list.Add(s);
            int rolls = Func.Prob(DoubleFoodRate()) ? 3 : 2;
            for (int k = 0; k < rolls; k++)
            {
                var drops = Func.Prob(RareFoodRate() + 3 * lucky) ? seed.rareDrop : seed.normalDrop;
                // An empty drop list gives nothing rather than item 0.
                if (drops.Length > 0) list.Add(Func.RandList(drops));
            }
        }
        AddFarmExp(seeds.Count);
        crop = Func.AccuNum(list);
    }

    public void ClickTakeHarvest()
    {
        if (farmState != FarmState.harvest) return;
        AudioSys.Instan?.PlaySound(79);
        foreach (var pair in crop) AddItem(pair[0], pair[1], true, true);
        farmExp += 1;
        seeds = new List<int>();
        crop = new List<int[]>();
        farmState = FarmState.none;
        FarmPanel?.Find("harvest")?.SetActive(false);
        SeedBgBtn(true);
        UpdateFarmBtn();
        OpenFarm(false);
        NpcSys.Instan?.AfterDoingSth(NpcSys.dauFinishSth.harvest);
    }

    /// <summary>Experience; at most one level is gained per call, and at the top level it only adds up.</summary>
    public void AddFarmExp(int num)
    {
        farmExp += num;
        if (farmLevel < Constant.farmExps.Length && farmExp >= Constant.farmExps[farmLevel])
        {
            farmExp -= Constant.farmExps[farmLevel];
            farmLevel++;
        }
    }

    /// <summary>Whether the window's backdrop takes clicks (it closes the window).</summary>
    public void SeedBgBtn(bool inter)
    {
        if (FarmRootTs?.Find("bg")?.GetComponent<Button>() is { } bg) bg.Interactable = inter;
    }

    // ---- helpers -----------------------------------------------------------------------

    private static string Dec(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void SetFill(Node ts, float amount)
    {
        if (ts.GetComponent<Image>() is { } image) image.FillAmount = amount;
    }
}
