using Kelvar.Engine;

namespace Kelvar.Game;

// Operations of ItemSys that the buttons and the confirmation dialog already reach. Each is a seam
// until the issue that builds it: it notes the first call in the log and changes nothing.
public partial class ItemSys
{
    public void ClickBagTypeUI(int type) => Seam.Reached(this);
    public void ShowItemUI(string name, bool fromShop) => Seam.Reached(this);
    public void ShowClothUI(string name) => Seam.Reached(this);
    public void ShowRecipeDes(int index) => Seam.Reached(this);
    public void ChooseSeed(int index) => Seam.Reached(this);
    public void ChooseAlchemyItem(int index) => Seam.Reached(this);
    public void CloseMagicShop() => Seam.Reached(this);
    public void SureBulkSPBtn() => Seam.Reached(this);
    public void CloseBulkWnd() => Seam.Reached(this);
    public void UpdateBulkPrgUi() => Seam.Reached(this);
    public void ClickSureMulti() => Seam.Reached(this);
    public void CloseMultiItemWnd() => Seam.Reached(this);
    public void ShowDarkShopItemUI(Node cell) => Seam.Reached(this);
    public void ClickBagItem(int index, bool enable) => Seam.Reached(this);
    public void CloseItemUI() => Seam.Reached(this);
    public void EnterItemUI(int index, bool enter) => Seam.Reached(this);
    public void SureSeed() => Seam.Reached(this);
    public void CancelSeed() => Seam.Reached(this);
    public void SureBuyItem() => Seam.Reached(this);
    public void UseTempItem() => Seam.Reached(this);
    public void SureStartAlchemy() => Seam.Reached(this);
    public void SureBulkBuyItem() => Seam.Reached(this);
    public void SureMultUseItem() => Seam.Reached(this);

    /// <summary>The farm's seed slots; the seedNum talent raises them.</summary>
    public int maxSeed = Constant.defaultSeed;

    /// <summary>Recomputes the shops' buying prices (they read the buy talent).</summary>
    public void SetAllItemPrice() => Seam.Reached(this);
}
