/*
 * Decides what a button does when the pointer comes onto it or leaves it, and whether it scales
 * with that. Hover picks one delegate, from IndexHovers by number or from KindHovers by kind, runs
 * it and returns its answer. The same delegate runs for both directions, so an entry that shows
 * something on enter has to take it away itself when enter is false. Scaled and Unscaled wrap
 * plain actions with a fixed answer, which keeps most entries free of return values.
 */
using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// What the pointer coming onto a button (enter true) and leaving it does, by kind and, for the
// index kind, by number. An entry answers whether the button then scales; kinds and numbers without
// an entry only scale.
public partial class UiBtn
{
    /// <summary>
    /// The result tells whether to scale, not whether the action worked.
    /// </summary>
    private delegate bool HoverAction(UiBtn b, bool enter);

    /// <summary>Runs the hover action of the button; true when the button scales after it.</summary>
    private bool Hover(bool enter)
    {
        // A number without an entry answers true, so it only scales: index 10 does that, while 37
        // shows its "des" child and answers false.
        if (type == BtnType.index)
            return IndexHovers.TryGetValue(index, out var byNumber) ? byNumber(this, enter) : true;
        // The number plays no part in this lookup, which leaves index free as an argument, for
        // example as a sound number.
        return KindHovers.TryGetValue(type, out var byKind) ? byKind(this, enter) : true;
    }

    /// <summary>
    /// Called while the tables are built, once per entry. The delegate it returns keeps the action
    /// but no button, so it serves every button of that kind or number.
    /// </summary>
    private static HoverAction Scaled(Action<UiBtn, bool> action) => (b, enter) =>
    {
        action(b, enter);
        return true;
    };

    /// <summary>
    /// The counterpart of Scaled for elements that must keep their size, such as showDes and
    /// numbers 37 and 125.
    /// </summary>
    private static HoverAction Unscaled(Action<UiBtn, bool> action) => (b, enter) =>
    {
        action(b, enter);
        return false;
    };

    /// <summary>Shows a child while the pointer is on the button.</summary>
    private static HoverAction ChildWhileOn(string name) => Scaled((b, enter) => b.ShowChild(name, enter));

    /// <summary>
    /// Not the same as having no entry: a missing kind scales, this one stays still. It must stay
    /// above KindHovers, because static fields are set in the order they are written; below it, the
    /// table would store null and the hover would throw when calling it.
    /// </summary>
    private static readonly HoverAction Nothing = (_, _) => false;

    /// <summary>Whether the element only answers the pointer resting on it: no button to press,
    /// and a kind or number that the hover tables hold (a state icon, a value with its description).</summary>
    public static bool HoverOnly(Node node) =>
        node.GetComponent<Button>() == null && node.GetComponent<UiBtn>() is { } b
        && (b.type == BtnType.index ? IndexHovers.ContainsKey(b.index) : KindHovers.ContainsKey(b.type));

    /// <summary>
    /// Entries that pass a text hand over "" on leaving, which stands for nothing under the
    /// pointer.
    /// </summary>
    private static readonly Dictionary<BtnType, HoverAction> KindHovers = new()
    {
        [BtnType.destroyUntil] = Nothing,
        [BtnType.clickDestroy] = Nothing,
        [BtnType.courseBtn] = Scaled((b, enter) => CourseSys.Instan.ShowCourseDes(enter ? b.NameText : "")),
        [BtnType.selectChoice] = Scaled((b, enter) =>
        {
            if (b.Child("bg") is { } bg) Func.OpenOnly(bg, enter ? "1" : "0");
        }),
        [BtnType.showDes] = Unscaled((b, enter) => ChatSys.Instan.ShowDes(b.index, enter, b.NameText)),
        [BtnType.chatSelect] = Scaled((b, enter) => ChatSys.Instan.EnterMenuChoice(b.Node, enter ? b.NameText : "")),
        [BtnType.enterDestroy] = (b, enter) =>
        {
            // Acts on enter only. The answer is false both ways, so a node that has just been
            // destroyed is not scaled afterwards.
            if (enter) b.Node.Destroy();
            return false;
        },
        [BtnType.showTip] = ChildWhileOn("tip"),
        [BtnType.enterIcon] = Scaled((b, enter) =>
        {
            // index is the sound's number here, 0 means silent, and leaving makes no sound.
            if (enter && b.index != 0) AudioSys.Instan?.PlaySound(b.index);
            // With the text "map" the picture is Ui/common/mapEnter on enter and Ui/common/map on
            // leaving. The click entry of this kind sets the plain one too, so both pictures must
            // exist under the button's text.
            b.SetImage("Ui/common/" + b.NameText + (enter ? "Enter" : ""));
        }),
        [BtnType.enterAnimator] = Scaled((b, enter) =>
        {
            if (enter && b.index != 0) AudioSys.Instan?.PlaySound(b.index);
            // The animator runs only while the pointer is on the button; leaving switches it off
            // and plays nothing back.
            if (b.Node.GetComponent<Animator>() is { } animator) animator.Enabled = enter;
        }),
    };

    /// <summary>
    /// The two colours of entry 55. They are read when that entry runs, so their place among the
    /// static fields does not matter.
    /// </summary>
    private static readonly Color NamedOn = new(1f, 0.69f, 0.47f, 1f), NamedOff = new(0.28f, 0.2f, 0.2f, 0.62f);

    /// <summary>
    /// A number may stand here, in IndexClicks or in both, and the two entries are independent.
    /// Where an entry needs a number, leaving passes -1 directly and only entering goes through
    /// ByName.
    /// </summary>
    private static readonly Dictionary<int, HoverAction> IndexHovers = new()
    {
        [8] = Scaled((b, enter) => FightSys.Instan.EnterMemberIcon(enter ? b.GrandparentText : "")),
        [9] = Scaled((b, enter) => FightSys.Instan.EnterMemberIcon(enter ? b.NameText : "")),
        [15] = Scaled((b, enter) =>
        {
            // Leaving needs no weapon number, so it skips ByName and the description is withdrawn
            // whatever the button is called.
            if (!enter) FightSys.Instan.ShowWeaponDes(false, -1, true);
            else b.ByName(n => FightSys.Instan.ShowWeaponDes(true, n, b.opend));
        }),
        [16] = Scaled((b, enter) =>
        {
            // The member's text is passed along with the skill only on enter; leaving clears both
            // with -1 and null.
            if (!enter) FightSys.EnterFightSkill(-1, null, null);
            else b.ByName(n => FightSys.EnterFightSkill(n, b.GrandparentText, null));
        }),
        [21] = Scaled((b, enter) =>
        {
            if (!enter) DauSys.Instan.EnterStateUi(-1);
            else b.ByName(DauSys.Instan.EnterStateUi);
        }),
        [25] = Scaled((b, enter) =>
        {
            // Unlike its neighbours, this entry makes no call on leaving.
            if (enter) b.ByName(TaskSys.Instan.EnterDauWishChoice);
        }),
        [26] = Scaled((b, enter) => FightSys.Instan.ShowStateDes(enter ? b.Node : null)),
        [27] = Scaled((b, enter) => FightSys.Instan.EnterItemCell(enter, b.Node)),
        [32] = Scaled((_, enter) => DauSys.Instan.ShowHomeStateDes(enter)),
        [36] = Scaled((_, enter) => DauSys.Instan.ShowHomeDauTalk(enter)),
        [37] = Unscaled((b, enter) => b.ShowChild("des", enter)),
        // Leaving an outing also takes its description away, so it never outlives the pointer.
        [42] = Scaled((b, enter) =>
        {
            if (enter) CourseSys.Instan.ShowOutDes(b.NameText);
            else
            {
                // Entry 43 switches this same tip, so leaving an outing also turns off a tip that
                // was shown through that button.
                ChatSys.Instan.ShowPenletterTip(false);
                CourseSys.Instan.ShowOutDes("");
            }
        }),
        [43] = Scaled((_, enter) => ChatSys.Instan.ShowPenletterTip(enter)),
        [44] = Scaled((b, enter) => FightSys.Instan.EnterMemberIcon(enter ? b.ParentText : "")),
        [46] = Scaled(SavingLeaf),
        [47] = Scaled((b, enter) => b.Node.Parent?.GetComponent<mapBtn>()?.ShowStealTip(enter)),
        [48] = Scaled((b, enter) => SettingSys.Instan.SetVolNum(b.Node, enter)),
        [54] = Scaled(SavingLeaf),
        [55] = Scaled((b, enter) =>
        {
            // Colours another node, not the button: the child of the button's grandparent whose
            // name equals the button's text. If it is not found, the button just scales.
            if (b.Node.Parent?.Parent?.Find(b.NameText) is { } named) Func.SetColor(named, enter ? NamedOn : NamedOff);
        }),
        [56] = Scaled((b, enter) =>
        {
            // The sound belongs to entering alone, while the tip below follows the pointer both
            // ways.
            if (enter) AudioSys.Instan?.PlaySound(54);
            b.ShowChild("tip", enter);
        }),
        [59] = Scaled((b, enter) =>
        {
            if (b.Child("bg") is { } bg) Func.SetImg(bg, enter ? "Ui/common/seedItemCellEnter" : "Ui/common/seedItemCell");
            AudioSys.Instan?.PlaySound(1);
        }),
        [66] = Scaled((b, enter) => b.ByName(n => TaskSys.Instan.EnterChooseLord(n, enter))),
        [68] = Scaled((b, enter) =>
            b.SetImage("place/fishing/" + (b.ParentText == "0" ? "fish" : "trash") + (enter ? "1" : "0"))),
        [69] = ChildWhileOn("mask"),
        [71] = Scaled((_, enter) => HorseSys.Instan.ShowHorseBreedDes(enter)),
        [72] = Scaled((b, enter) => b.Child("bg")?.Find("enter")?.SetActive(!enter)),
        [74] = ChildWhileOn("tip"),
        [105] = Scaled((b, enter) =>
        {
            // The marker is switched before the description, and it follows the pointer even if
            // ByName supplies no number.
            b.ShowChild("enter", enter);
            if (!enter) CollectSys.Instan.EnterInheritTalentDes(-1);
            else b.ByName(CollectSys.Instan.EnterInheritTalentDes);
        }),
        [121] = ChildWhileOn("tip"),
        [125] = Unscaled((b, enter) => DauSys.Instan.EnterFaWorkTip(enter, b.Node)),
        [129] = ChildWhileOn("mask"),
        [136] = Scaled((_, _) => ItemSys.Instan.UpdateBulkPrgUi()),
        [142] = Scaled((b, enter) =>
        {
            if (!enter) FightSys.Instan.ShowNpcSkill(-1);
            else b.ByName(FightSys.Instan.ShowNpcSkill);
        }),
        [147] = Scaled((b, enter) =>
        {
            // Two children follow the pointer, which is why ChildWhileOn, made for one, is not
            // used.
            b.ShowChild("tip", enter);
            b.ShowChild("bg", enter);
        }),
    };

    /// <summary>The numbers of index buttons with a hover action of their own.</summary>
    public static IReadOnlyCollection<int> HoverNumbers => IndexHovers.Keys;

    /// <summary>
    /// Shared by entries 46 (save) and 54 (load), so both lists light their leaf alike.
    /// </summary>
    private static void SavingLeaf(UiBtn b, bool enter)
    {
        // A cell without a "leaf" child is left as it is and still scales, since the entries wrap
        // this in Scaled.
        if (b.Child("leaf") is { } leaf) Func.SetImg(leaf, enter ? "Ui/common/savingLeafEnter" : "Ui/common/savingLeaf");
    }
}
