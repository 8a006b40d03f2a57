using System.Collections;
using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// The kitchen (UI root 38): the known recipes, cookable first, the chosen recipe's ingredients and
// effects, the number of dishes, cooking with its pot (the received-items window, root 55, shows the
// pot and then the dishes; ItemSys.Receive.cs), the cooking level with its rates and its four level
// prizes. A recipe is the index of the dish it makes; its better dish stands 30 below it. The known
// recipes, the level, the experience and the prizes taken are saved with the group (ItemSys.cs).
public partial class ItemSys
{
    public const int KitchenTutorial = 31;
    /// <summary>How far below a dish its better version stands.</summary>
    public const int BetterDishOffset = 30;
    /// <summary>The kitchen's top level; from it the experience bar stays full and no prize waits.</summary>
    public const int TopCookingLevel = 4;
    /// <summary>How long the pot cooks before the dishes show.</summary>
    public const float CookingTime = 2.3f;

    /// <summary>The level prizes: prize k is unlocked at cooking level k + 1.</summary>
    public static readonly int[] cookingPrize = { 131, 132, 133, 135 };

    private static readonly Color UncookableIcon = new(0.72f, 0.66f, 0.61f, 1f), UncookableBg = new(0.8f, 0.61f, 0.37f, 1f);

    /// <summary>The recipe on show in the detail panel; -1 when the kitchen opens.</summary>
    public int tempRecipe = -1;
    /// <summary>How many dishes of the shown recipe the bag allows; -1 for a recipe without ingredients.</summary>
    public int canCookingMax;
    /// <summary>The dishes chosen, 1 to <see cref="canCookingMax"/>; the received-items window counts them when eaten.</summary>
    public int cookingDishNum;
    /// <summary>A dish slot that nothing reads; <see cref="ClearCooking"/> empties it.</summary>
    public int cookingItem = -1;

    private static Node? KitchenPanel => Root(UiRoot.Cooking)?.Find("panel");

    // ---- rates and ingredient tests ---------------------------------------------------

    public int GoodCookingRate() => Constant.goodRateUnit * (cookingLevel + 1);

    public int DoubleCookingRate() => DauSys.TalentProb(DauSys.TalentEnum.cooking) + cookingLevel * Constant.doubleUnit;

    /// <summary>A dish's ingredients as [ingredient, count needed] pairs; none for an unknown item.</summary>
    public static List<int[]> Ingredients(int recipe) =>
        ItemOrNull(recipe) is { } dish ? Func.IntLists(dish.data ?? "", '&', '#') : new List<int[]>();

    /// <summary>True when the bag holds every ingredient in its count; an empty list is true.</summary>
    public bool NumRequest(List<int[]> request) => request.All(p => p.Length > 1 && Num(p[0]) >= p[1]);

    public bool CanCook(int recipeIndex) => NumRequest(Ingredients(recipeIndex));

    /// <summary>The dishes the bag allows: the smallest of owned ÷ needed; -1 without ingredients.</summary>
    public int CanCookingMaxNum(List<int[]> request)
    {
        if (request.Count == 0) return -1;
        return request.Min(p => p.Length > 1 && p[1] > 0 ? Num(p[0]) / p[1] : 0);
    }

    /// <summary>The dish as it comes out: its better version at the good-cooking rate.</summary>
    public int FinishedDish(int item) => Func.Prob(GoodCookingRate()) ? item - BetterDishOffset : item;

    /// <summary>A dish's kind for its pictures: 0 when it gives energy, 1 mood, 2 anything else.</summary>
    public static int DishKind(Item dish) => dish.energy > 0 ? 0 : dish.mood > 0 ? 1 : 2;

    public void ClearCooking() => cookingItem = -1;

    // ---- the window ------------------------------------------------------------------

    public void OpenCooking(bool open)
    {
        if (Root(UiRoot.Cooking) is not { } root || root.Find("panel") is not { } panel) return;
        if (open)
        {
            CollectSys.Instan?.ShowTutorialTip(KitchenTutorial, false);
            MapSys.Instan?.SetTempChooseBtnNull();
            Func.OpenOnly(panel, "chooseFood", "itemWnd");
            bagType = BagType.ownItem;
            tempRecipe = -1;
            AddCookingExp(0);
            UpdateCooking();
            AudioSys.Instan?.PlaySound(49);
            Func.Instan.WndMove(panel, true, 0.08f);
        }
        root.SetActive(open);
    }

    /// <summary>Puts the cookable recipes first (each group in its order), redraws the recipe cells and shows the first.</summary>
    public void UpdateCooking()
    {
        var cookable = ownRecipes.Where(CanCook).ToList();
        ownRecipes = cookable.Concat(ownRecipes.Where(r => !CanCook(r))).ToList();
        var content = KitchenPanel?.FindPath("chooseFood/content");
        for (int i = 0; i < (content?.ChildCount ?? 0); i++)
        {
            var cell = content!.GetChild(i);
            bool shown = i < ownRecipes.Count;
            cell.SetActive(shown);
            if (!shown) continue;
            int recipe = ownRecipes[i];
            cell.Name = Dec(recipe);
            var icon = cell.Child("icon");
            if (ItemOrNull(recipe) is { } dish) Func.SetImg(icon, dish.spritePath);
            bool can = CanCook(recipe);
            Func.SetColor(icon, can ? Color.White : UncookableIcon);
            Func.SetColor(cell.Child("bg"), can ? Color.White : UncookableBg);
        }
        ShowRecipeDes(ownRecipes.Count > 0 ? ownRecipes[0] : -1);
    }

    /// <summary>The detail panel of a recipe: the dish, its effects, its ingredients and the number of dishes.</summary>
    public void ShowRecipeDes(int index)
    {
        var panel = KitchenPanel?.FindPath("chooseFood/des/des");
        panel?.SetActive(index != -1);
        if (index == -1 || ItemOrNull(index) is not { } dish) return;
        tempRecipe = index;
        var request = Ingredients(index);
        canCookingMax = CanCookingMaxNum(request);
        cookingDishNum = canCookingMax > 0 ? 1 : canCookingMax;
        if (panel == null) return;
        Func.Instan.VerticalMove(panel, -24, -27, true, 0.2f);
        AudioSys.Instan?.PlaySound(12);
        UpdateCookingNum();
        Func.Instan.BtnInterFade(panel.Child("cookingBtn"), canCookingMax > 0);
        panel.Child("num").SetActive(canCookingMax > 1);
        DesUi(panel, dish);
        Func.SetImg(panel.Child("addType"), "place/common/dishIcon" + Dec(DishKind(dish)));
        Func.Text(panel.Child("natureDes"), Constant.FuncCh(13, 7) + "：" + Func.StrWithSpace(itemDes(dish, 1).Cast<string?>().ToList(), "   "));
        var cells = panel.Child("recipe");
        for (int i = 0; i < cells.ChildCount; i++)
        {
            var cell = cells.GetChild(i);
            cell.SetActive(i < request.Count);
            if (i >= request.Count || request[i].Length < 2) continue;
            int ingredient = request[i][0], need = request[i][1], owned = Num(ingredient);
            Func.Instan.FadeUI(cell, owned < need ? 0.6f : 1f, 0.5f);
            Func.Text(cell.Child("num"), Dec(owned) + "/" + Dec(need));
            if (ItemOrNull(ingredient) is { } item) Func.SetImg(cell.Child("icon"), item.spritePath);
            cell.Name = Dec(ingredient);
        }
    }

    /// <summary>The number row: the chosen count of the largest, and the controls that stay within it.</summary>
    public void UpdateCookingNum()
    {
        if (KitchenPanel?.FindPath("chooseFood/des/des/num") is not { } row) return;
        Func.Text(row.Child("num"), Dec(cookingDishNum) + Func.SizeTxt("/" + Dec(canCookingMax), 27));
        row.Child("addBtn").SetActive(cookingDishNum < canCookingMax);
        row.Child("subBtn").SetActive(cookingDishNum > 1);
        row.Child("maxBtn").SetActive(cookingDishNum < canCookingMax);
    }

    public void AddCookingNum(bool add)
    {
        AudioSys.Instan?.PlaySound(12);
        cookingDishNum = Math.Clamp(cookingDishNum + (add ? 1 : -1), Math.Min(1, canCookingMax), Math.Max(canCookingMax, 1));
        UpdateCookingNum();
    }

    public void MaxCookingNum()
    {
        AudioSys.Instan?.PlaySound(12);
        cookingDishNum = canCookingMax;
        UpdateCookingNum();
    }

    // ---- cooking ---------------------------------------------------------------------

    /// <summary>Cooks the chosen dishes: experience first, then the ingredients go and each dish is rolled.</summary>
    public void RecipeCookingBtn()
    {
        if (canCookingMax <= 0 || !CanCook(tempRecipe)) return;
        cookingDishNum = Math.Clamp(cookingDishNum, 1, canCookingMax);
        FeastSys.Instan?.AddTopicPoint(11, cookingDishNum);
        AddCookingExp(cookingDishNum);
        foreach (var pair in Ingredients(tempRecipe)) AddItem(pair[0], -pair[1] * cookingDishNum, false, true);
        var result = new List<int>();
        for (int i = 0; i < cookingDishNum; i++)
        {
            result.Add(FinishedDish(tempRecipe));
            if (Func.Prob(DoubleCookingRate())) result.Add(FinishedDish(tempRecipe));
        }
        StartRoutine(CookingEnu(result));
        if (CanCook(tempRecipe)) ShowRecipeDes(tempRecipe);
        UpdateCooking();
    }

    /// <summary>The pot on the received-items window for a moment, then the dishes in it.</summary>
    public IEnumerator CookingEnu(List<int> result)
    {
        if (Root(UiRoot.ReceivedItems) is not { } root)
        {
            foreach (var pair in Func.AccuNum(result)) AddItem(pair[0], pair[1], true, true);
            yield break;
        }
        var addExp = root.ChildAt("bg/addExp");
        bool levelsLeft = cookingLevel < TopCookingLevel;
        addExp.SetActive(levelsLeft);
        if (levelsLeft)
        {
            Func.Text(addExp.Child("num"), Constant.FuncCh(23, 1).Replace("&", Dec(cookingDishNum)));
            SetFill(addExp.Child("prg"), Math.Clamp(cookingExp / (float)Constant.cookingExps[cookingLevel], 0f, 1f));
            Func.Text(addExp.Child("exp"), "Lv." + Dec(cookingLevel + 1));
        }
        Func.OpenOnly(root, "pot", "mask");
        var pot = root.Child("pot");
        pot.Child("pot0").SetActive(DataSys.Stage() > 0);
        pot.Child("pot1").SetActive(DataSys.Stage() == 0);
        root.SetActive(true);
        yield return Wait.Seconds(CookingTime);
        Func.ActiveAllChildren(root, true);
        pot.SetActive(false);
        AudioSys.Instan?.PlaySound(73);
        ShowReceiveItem(ReceiveItem.cooking, Func.AccuNum(result));
    }

    // ---- experience and prizes ---------------------------------------------------------

    /// <summary>Experience; several levels may come at once, and the level panel is redrawn.</summary>
    public void AddCookingExp(int num)
    {
        cookingExp += num;
        while (cookingLevel < TopCookingLevel && cookingExp >= Constant.cookingExps[cookingLevel])
        {
            cookingExp -= Constant.cookingExps[cookingLevel];
            cookingLevel++;
        }
        if (KitchenPanel?.FindPath("itemWnd/bg") is not { } bg) return;
        bool top = cookingLevel >= TopCookingLevel;
        Func.Text(bg.Child("txt"), Constant.FuncCh(13, 6) + " " + Func.SizeTxt("Lv." + Dec(cookingLevel + 1), 19));
        SetFill(bg.Child("prg"), top ? 1f : Math.Clamp(cookingExp / (float)Constant.cookingExps[cookingLevel], 0f, 1f));
        Func.Text(bg.Child("exp"), top ? Constant.SoloCh(6) : Dec(cookingExp) + "/" + Dec(Constant.cookingExps[cookingLevel]));
        Func.Text(bg.Child("doubleRate"), Dec(DoubleCookingRate()) + "%");
        Func.Text(bg.Child("goodRate"), Dec(GoodCookingRate()) + "%");

        var prize = bg.Child("prize");
        bool left = takedCookingPrizeLevel < cookingPrize.Length;
        prize.SetActive(left);
        if (!left) return;
        int next = cookingPrize[takedCookingPrizeLevel];
        string prizeName = ItemOrNull(next) is { } item ? "【" + ItemName(item) + "】" : "";
        Func.Text(prize.Child("name"), "Lv." + Dec(takedCookingPrizeLevel + 2) + " " + Constant.FuncCh(10, 6).Replace("&", prizeName));
        if (prize.Child("icon").Children.FirstOrDefault() is { } icon)
        {
            icon.Name = Dec(next);
            // The data initialisation draws this panel before the table's pictures are prepared.
            if (ItemOrNull(next) is { spritePath.Length: > 0 } p) Func.SetImg(icon, p.spritePath);
        }
        bool unlocked = cookingLevel >= takedCookingPrizeLevel + 1;
        if (prize.Child("btn").GetComponent<Button>() is { } btn) btn.Interactable = unlocked;
        prize.Child("lock").SetActive(!unlocked);
    }

    /// <summary>The next level prize into the bag, once its level is reached.</summary>
    public void TakeCookingPrize()
    {
        if (takedCookingPrizeLevel >= cookingPrize.Length || cookingLevel < takedCookingPrizeLevel + 1) return;
        AddItem(cookingPrize[takedCookingPrizeLevel], 1, true, true);
        takedCookingPrizeLevel++;
        AddCookingExp(0);
    }
}
