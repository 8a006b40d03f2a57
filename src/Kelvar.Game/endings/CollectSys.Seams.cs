using Kelvar.Engine;

namespace Kelvar.Game;

// Operations of CollectSys that the buttons and the confirmation dialog already reach. Each is a seam
// until the issue that builds it: it notes the first call in the log and changes nothing.
public partial class CollectSys
{
    public void ShowTutorialTip(int index, bool open) => Seam.Reached(this);
    public void OpenCollectWnd(bool open) => Seam.Reached(this);
    public void ChooseSceneDau(int index) => Seam.Reached(this);
    public void ChooseDauCloth(int index) => Seam.Reached(this);
    public void BackToCorridorBtn() => Seam.Reached(this);
    public void ClickCorridorDoor(int index) => Seam.Reached(this);
    public void ClickNpcPortrait(int index) => Seam.Reached(this);
    public void ClickNpcDataCell(Node cell, bool collection) => Seam.Reached(this);
    public void ClickSpecialEnding(int index) => Seam.Reached(this);
    public void ClickVillagerBtn() => Seam.Reached(this);
    public void ClickVillagerPhotos() => Seam.Reached(this);
    public void OpenTopWnd(bool open, int page) => Seam.Reached(this);
    public void ClickNpcEvePlayBtn(int index) => Seam.Reached(this);
    public void OpenNpcAlbum() => Seam.Reached(this);
    public void ChooseCgDoor(int index) => Seam.Reached(this);
    public void ChangeAlbumPage(string name) => Seam.Reached(this);
    public void ChangeItemRackLevel(int level) => Seam.Reached(this);
    public void ClickBookRack(int index) => Seam.Reached(this);
    public void ClickEndingCg(int index) => Seam.Reached(this);
    public void ClickEndingCg() => Seam.Reached(this);
    public void ClickWatchingEndingShowBtn() => Seam.Reached(this);
    public void ClickRankingBtn() => Seam.Reached(this);
    public void ShowLargeCg(string name) => Seam.Reached(this);
    public void ChangeRankingPageBtn(int page) => Seam.Reached(this);
    public void ChangeTutorialDesPage(int page) => Seam.Reached(this);
    public void ChangeTutorialTypePage(int page) => Seam.Reached(this);
    public void ClickTutorialTag(int index) => Seam.Reached(this);
    public void ClickFaOrMomBtn(string name) => Seam.Reached(this);
    public void ChangeCollectionRoomBgm() => Seam.Reached(this);
    public void ClickNpcLetter(int index) => Seam.Reached(this);
    public void NpcLetterBtn() => Seam.Reached(this);
    public void ClickLebsaChain() => Seam.Reached(this);
}
