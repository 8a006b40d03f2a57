using System.Numerics;
using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// The month's place buttons in the scenes: which records stand in which month and scene, the
// records made for the people, how a button is dressed (label, tags, figure, winter clothes), and
// the reach of the walking father: a far button is greyed out, and a click on it walks him there.
public partial class MapSys
{
    /// <summary>UI templates of a place button and of its tag.</summary>
    public const int MapBtnTemplate = 0, BtnTagTemplate = 72;
    /// <summary>UI texts of the sale and the double-pay tag; the one-line chat of the guide's fame.</summary>
    public const int SaleText = 467, DoubleSalaryText = 468, FameLine = 97;
    /// <summary>A button is within the father's reach this far along x.</summary>
    public const float ReachDistance = 50;
    /// <summary>Months in which the storyteller's corner stands empty.</summary>
    public static readonly int[] StorytellerAway = { 21, 22 };
    /// <summary>The home scene's buttons sit lower left of their table places.</summary>
    public static readonly Vector2 HomeShift = new(-165, 210);

    private static readonly Color GirlLabel = new(0.32f, 0.08f, 0.08f, 1), BoyLabel = new(0.05f, 0.2f, 0.35f, 1);
    private static readonly Color IconLabel = new(0.16f, 0.09f, 0, 1);

    /// <summary>Whether record <paramref name="sb"/> gets a button in month <paramref name="t"/>.</summary>
    public static bool StandsIn(SelectBtn sb, int t)
    {
        var shown = sb.showingTurn ?? Array.Empty<int>();
        if (sb.enName == "storyteller" && StorytellerAway.Contains(t)) return false;
        if (FeastBooths.Contains(sb.enName) && DataSys.MonthAt(t) != Constant.birdMonth) return false;
        if (shown.Length == 0) return false;
        return sb.type switch
        {
            "npc" => t >= shown[0],
            "job" or "once" => t == shown[0],
            "show" => shown.Contains(t),
            _ => shown[0] <= t && (shown.Length < 2 || t < shown[1]),
        };
    }

    /// <summary>The scene a record's button stands in this month.</summary>
    public static int SceneOf(SelectBtn sb)
    {
        // A named person whose place this month cannot be read stands at home.
        if (sb.type == "npc") return Math.Max(0, sb.npc?.TempPlace() ?? 0);
        return sb.place is { Length: > 0 } p ? p[0] : 0;
    }

    /// <summary>Makes this month's place buttons, after the last month's are taken away.</summary>
    public void TurnControlBtn()
    {
        TakeAwayBtns();
        if (UiSys.Instan?.UiTemplate(MapBtnTemplate) is not { } template) return;
        int t = DataSys.Instan == null ? 0 : DataSys.Turn();
        foreach (var sb in Buttons.ToArray())
        {
            FixedPos(sb);
            if (!StandsIn(sb, t)) continue;
            int scene = SceneOf(sb);
            if (UiSys.Instan.sceneTrans.ElementAtOrDefault(scene)?.FindPath("panel/btn") is not { } holder) continue;
            if (template.Instantiate(holder) is not { } node) continue;
            var b = node.GetComponent<mapBtn>() ?? node.AddComponent<mapBtn>();
            b.Initialization(sb, scene);
            if (scene == (int)Place.home)
            {
                node.LocalScale = Vector3.One;
                b.originScale = Vector3.One;
            }
            if (sb.enName is "bed" or "stump" or "food0" or "food1") node.Find("frame")?.SetActive(false);
        }
        // The plates of the places lie over the people, so a person standing in front of a stall
        // never takes its clicks; the people's names stand above their heads, clear of the plates.
        foreach (var b in tempBtns.ToArray())
            if (b.data.type is not ("npc" or "person" or "once" or "job" or "show")) b.Node.SetAsLastSibling();
        SpreadNames();
    }

    /// <summary>The space between two names that <see cref="SpreadNames"/> keeps, in canvas pixels.</summary>
    public const float NameGap = 6;

    /// <summary>
    /// People who stand so close that their names over their heads would run into each other: from
    /// left to right in each scene, a name that would touch one already placed rises above it.
    /// </summary>
    public void SpreadNames()
    {
        var people = tempBtns.Where(b => !b.IsDestroyed && b.Node.ActiveSelf && b.Node.Parent != null
            && b.data?.type is "npc" or "person" or "once" or "job" or "show");
        foreach (var scene in people.GroupBy(b => b.Node.Parent))
        {
            var placed = new List<RectF>();
            foreach (var b in scene.OrderBy(b => b.Node.WorldPosition.X))
            {
                if (b.Node.Find("txt") is not { ActiveSelf: true } txt || txt.GetComponent<Label>() is not { } l || l.Text.Length == 0) continue;
                var rect = txt.WorldRect;
                float scale = txt.Size.Y > 0 ? rect.Height / txt.Size.Y : 1;
                // The name's own width and height, centred in its label.
                float w = MathF.Min(rect.Width, l.PreferredWidth * scale), h = MathF.Min(rect.Height, l.PreferredHeight * scale);
                var box = new RectF(rect.Center.X - w / 2, rect.Center.Y - h / 2, w, h);
                float lift = 0;
                for (int guard = 0; guard < 16; guard++)
                {
                    var at = box with { Y = box.Y + lift };
                    var hit = placed.FindIndex(p => p.X < at.XMax + NameGap && at.X < p.XMax + NameGap && p.Y < at.YMax + NameGap && at.Y < p.YMax + NameGap);
                    if (hit < 0) break;
                    lift = placed[hit].YMax + NameGap - box.Y;
                }
                if (lift > 0) txt.LocalPosition += new Vector3(0, lift / scale, 0);
                placed.Add(box with { Y = box.Y + lift });
            }
        }
    }

    /// <summary>Takes last month's place buttons out of every scene: the garden's, the lord's hall's
    /// and the fog alley's too, whose scenes the month's dressing leaves alone. A button lives one
    /// month; a record that stands again gets a new one.</summary>
    private void TakeAwayBtns()
    {
        foreach (var old in tempBtns.ToArray())
        {
            if (old.data != null && old.data.btn == old) old.data.btn = null;
            old.Node.SetParent(null);
            old.Node.Destroy();
        }
        tempBtns.Clear();
    }

    /// <summary>The places whose spot the scenes' pictures fix, whatever the table says: the
    /// workshop stands in the yard's right column, clear of the daughter's stats panel on the left;
    /// the easel at the lake, the rowing boat at the port's pier.</summary>
    private static void FixedPos(SelectBtn sb)
    {
        Vector2? at = sb.enName switch
        {
            "easel" => new Vector2(678, -130),
            "alchemy" => new Vector2(805, 30),
            "row" => new Vector2(432, -130),
            _ => null,
        };
        if (at is not { } pos) return;
        if (sb.localPos is not { Length: > 0 }) sb.localPos = new Vector2[1];
        sb.localPos[0] = pos;
    }

    /// <summary>Links the named people and the town persons to their button records; a named person without one gets one.</summary>
    public void InitializeNpcBtnData()
    {
        var cfg = NpcSys.dataCfg ?? Data;
        if (cfg == null) return;
        foreach (var npc in cfg.npcDic.Values)
        {
            if (cfg.btnDic.TryGetValue(npc.enName, out var sb)) sb.npc = npc;
            else cfg.btnDic[npc.enName] = geneNpcBtn(npc);
        }
        foreach (var sb in cfg.btnDic.Values)
        {
            if (sb.type != "person") continue;
            if (int.TryParse(sb.data, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int i)
                && cfg.people != null && i >= 0 && i < cfg.people.Length)
                sb.person = cfg.people[i];
            else Log.Error($"the place button \"{sb.enName}\" names the person \"{sb.data}\", who is not a town person");
        }
    }

    /// <summary>A button record for a person without one: a named character's follows them from place to place.</summary>
    public SelectBtn geneNpcBtn(Person person)
    {
        var sb = new SelectBtn
        {
            chName = person.chName,
            type = person.isNpc ? "npc" : "person",
            clickSound = Constant.npcVoice,
            showingTurn = person.openTurn ?? Array.Empty<int>(),
            place = new[] { 0 },
            localPos = Array.Empty<Vector2>(),
            spineType = Array.Empty<string>(),
            chatDic = "",
            repeatChats = Array.Empty<int>(),
            choices = Array.Empty<string>(),
            expStr = "",
            gender = person.gender,
        };
        if (person.isNpc)
        {
            sb.data = sb.enName = person.enName;
            sb.npc = person as NPC;
        }
        else
        {
            sb.enName = Dec(person.index);
            sb.data = sb.enName;
            sb.person = person;
        }
        return sb;
    }

    /// <summary>The size of a person's name over the figure, and the least it shrinks to when long.</summary>
    public const int PersonNameSize = 40, PersonNameMinSize = 24;

    /// <summary>Dresses a new scene button by its record: label, tags, figure and style.</summary>
    public void InitializeBtnUI(Node ts, int place)
    {
        if (Data?.btnDic.TryGetValue(ts.Name, out var sb) != true || sb == null) return;
        sb.DefaultBtn();
        var label = ts.Find("txt");
        if (label != null) Func.Text(label, sb.chName);

        int m = DataSys.Instan == null ? 1 : DataSys.Month(0);
        if (sb.type == "shop" && Constant.shoppingDiscountMonths.Contains(m)) AddTag(ts, SaleText);
        if (sb.enName == "bath" && Constant.doubleSalaryMonths.Contains(m)) AddTag(ts, DoubleSalaryText);

        if (sb.type is "npc" or "person" or "once" or "job" or "show") DressPerson(ts, sb, place, m, label);
        DressStyle(ts, sb, label);
        if (sb.enName == "teacher") UpdateFameBtn();
    }

    private static void AddTag(Node ts, int text)
    {
        if (UiSys.Instan?.UiTemplate(BtnTagTemplate)?.Instantiate(ts) is not { } tag || tag.Find("txt") is not { } txt) return;
        LanguageSys.SetUi(text, txt);
    }

    private void DressPerson(Node ts, SelectBtn sb, int place, int m, Node? label)
    {
        int gender = sb.gender;
        if (sb.type is "npc" or "person")
        {
            var person = sb.type == "npc" ? sb.npc : sb.person;
            if (person != null) gender = person.gender;
            bool steal = !Constant.dontShowInfo.Contains(sb.data) && stealLevel > 0 && m != Constant.birdMonth;
            ts.Find("steal")?.SetActive(steal);
        }
        if (label != null)
        {
            Func.Text(label, sb.chName);
            if (label.GetComponent<Label>() is { } l)
            {
                // A long name shrinks to the label's width rather than run into a neighbour's.
                l.FontSize = PersonNameSize;
                l.MinFontSize = PersonNameMinSize;
                l.Color = gender == 0 ? GirlLabel : BoyLabel;
                l.OutlineWidth = Math.Max(l.OutlineWidth, 2);
                l.OutlineColor = Color.White;
                l.Font = nameof(Func.TxtFont.sourceBold);
            }
            label.LocalPosition = new Vector3(0, gender == 0 ? 140 : 184, 0);
        }
        ts.Find("frame")?.SetActive(false);
        if (ts.Find("bg") is { } bg)
        {
            bg.LocalPosition = new Vector3(0, -31, 0);
            bg.Size = new Vector2(164, 360);
            Func.SetImg(bg, "Ui/common/null");
        }
        if (ts.Find("spine") is { } spine && spine.GetComponent<SkeletonView>() != null) DressFigure(spine, sb, place);
        bool shown = !(sb.enName == "woodShip" && DataSys.Stage() < 3);
        ts.Find("spine")?.SetActive(shown);
        ts.Find("shadow")?.SetActive(shown);
        if (sb.data == JermanKey) ts.LocalPosition = new Vector3(715, -134, 0);
        else if (ts.LocalPosition.X <= -650 && place is (int)Place.feast or (int)Place.plaza)
            ts.LocalPosition = place == (int)Place.feast ? new Vector3(30, -226, 0) : new Vector3(30, -63, 0);
    }

    /// <summary>The young knight's key: his button stands by the lord's gate wherever his record puts it.</summary>
    public const string JermanKey = "45";

    private void DressFigure(Node spine, SelectBtn sb, int place)
    {
        var kind = sb.spineType ?? Array.Empty<string>();
        string? anim = null, skin = null;
        string path;
        if (sb.type is "npc" or "person") path = "npc/" + sb.data + "/data";
        else if (kind.Length > 0 && kind[0] == "birdDayNpc")
        {
            path = "birdDayNpc/data";
            anim = kind.Length > 1 ? kind[1] : kind[0];
        }
        else if (kind.Length > 0 && villagerSpineName.Contains(kind[0]))
        {
            path = kind[0] + "/data";
            skin = kind.Length > 1 ? kind[1] : null;
        }
        else if (kind.Length == 1)
        {
            path = "townNpc/mapnpc/data";
            anim = kind[0];
        }
        else if (kind.Length >= 2) path = kind[0] + "/" + kind[1] + "/data";
        else return;
        Func.SetSkeletonData(spine, path);
        if (winterClothNpc.Contains(sb.data))
        {
            bool winter = DataSys.Instan != null && DataSys.Stage() == 3;
            skin = sb.data == "mona" ? (winter ? "2" : place == (int)Place.res ? "0" : "1") : winter ? "1" : "0";
        }
        if (skin != null && spine.GetComponent<SkeletonView>()?.Data?.HasSkin(skin) == true) Func.SetSpineSkin(spine, skin);
        else if (skin != null) Log.Info($"the figure \"{path}\" of \"{sb.enName}\" has no skin \"{skin}\"; it keeps its own");
        Func.SetSpine(spine, anim ?? "idle", true);
        if (spine.GetComponent<SkeletonView>() is { } view) view.TimeScale = Func.Rng.Range(0.5f, 0.7f);
    }

    private void DressStyle(Node ts, SelectBtn sb, Node? label)
    {
        var parts = (sb.data ?? "").Split('#');
        switch (parts[0])
        {
            case "nature":
                if (ts.Find("tip") is { } tip)
                {
                    var line = new System.Text.StringBuilder();
                    foreach (var part in parts.Skip(1))
                        if (int.TryParse(part, out int n) && n >= 0 && n < Data.natureCh.Length) line.Append('+').Append(Data.natureCh[n]).Append(' ');
                    if (tip.Find("txt") is { } txt) Func.Text(txt, line.ToString().TrimEnd());
                    tip.SetActive(true);
                }
                if (parts.Length > 1 && int.TryParse(parts[1], out int first) && first >= 0 && first < Data.naturesColor.Length
                    && ts.Find("frame") is { } frame && frame.GetComponent<Image>() is { } frameImage)
                    frameImage.Color = Data.naturesColor[first];
                if (ts.Find("bg") is { } natureBg) Func.SetImg(natureBg, "Ui/common/choice/btnBg1");
                if (label?.GetComponent<Label>() is { } black) black.Color = Color.Black;
                break;
            case "icon":
                // The name stands under the picture (the duck, the guide's desk), not over its foot.
                float below = -43;
                if (ts.Find("bg") is { } iconBg)
                {
                    Func.SetImg(iconBg, "Ui/btn/" + sb.enName, true);
                    below = MathF.Min(below, iconBg.LocalPosition.Y - iconBg.Size.Y / 2 - IconNameGap);
                }
                if (label != null)
                {
                    var p = label.LocalPosition;
                    label.LocalPosition = new Vector3(p.X, below, p.Z);
                    if (label.GetComponent<Label>() is { } l)
                    {
                        l.FontSize = Math.Min(l.FontSize, 40);
                        l.Font = nameof(Func.TxtFont.sourceBold);
                        l.Color = IconLabel;
                        l.OutlineWidth = Math.Max(l.OutlineWidth, 2);
                        l.OutlineColor = Color.White;
                    }
                }
                if (ts.Find("frame") is { } done)
                {
                    Func.SetImg(done, "Ui/common/finished", true);
                    if (done.GetComponent<Image>() is { } doneImage) doneImage.Color = Color.White;
                    done.LocalPosition = new Vector3(31, -11, 0);
                    done.SetActive(false);
                }
                break;
        }
    }

    /// <summary>Registers a scene button once.</summary>
    public void AddMapBtn(mapBtn btn)
    {
        if (!tempBtns.Contains(btn)) tempBtns.Add(btn);
    }

    /// <summary>How far under an icon's picture its name's middle stands.</summary>
    public const float IconNameGap = 20;

    /// <summary>The guide's desk shows the daughter's fame, which his lessons cost, in the tag under its name.</summary>
    public void UpdateFameBtn()
    {
        if (Data?.btnDic.TryGetValue("teacher", out var sb) != true || sb?.btn is not { } b || b.Node.Find("tip") is not { } tip) return;
        if (tip.Find("txt") is { } txt) Func.Text(txt, ChatSys.SoloLog(FameLine, Dec(DauSys.Instan == null ? 0 : DauSys.Fame())).content);
        if (b.Node.Find("txt") is { } name && name.GetComponent<Label>() is { } l)
            tip.LocalPosition = new Vector3(0, name.LocalPosition.Y - l.FontSize * 0.7f - tip.Size.Y / 2, 0);
        tip.SetActive(true);
    }

    /// <summary>Buttons near the father can be clicked; far ones grey out. Home buttons are always in reach.</summary>
    public void CheckSceneBtnCanUse()
    {
        if (charTs is not { } father || father.IsDestroyed) return;
        float fx = father.WorldPosition.X;
        foreach (var b in tempBtns.ToArray())
        {
            if (b.IsDestroyed || !b.Node.ActiveInHierarchy || b.tempPlace == (int)Place.home) continue;
            b.CanClick(Math.Abs(b.Node.WorldPosition.X - fx) <= ReachDistance * Constant.screenScale);
        }
    }

    /// <summary>The father has reached the button he walked to: it is clicked.</summary>
    public void GotoTempBtn()
    {
        if (tempChooseBtn is not { } b) return;
        tempChooseBtn = null;
        if (!b.IsDestroyed) ClickSelectBtn(b.Node.Name);
    }

    /// <summary>A window opened over the scene: the walk's pending click is dropped.</summary>
    public void SetTempChooseBtnNull() => tempChooseBtn = null;

    /// <summary>The current button's figure plays <paramref name="animName"/>, looped.</summary>
    public void SetTempBtnSpine(string animName)
    {
        if (tempBtn?.btn?.Node.Find("spine") is { } spine) Func.SetSpine(spine, animName, true);
    }
}
