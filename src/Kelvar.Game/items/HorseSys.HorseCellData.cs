using System.Globalization;
using System.Numerics;
using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// One lane of a race or a place on the contest's runway: the entrant, its figure and its marker on
// the progress strip. A racing lane moves on the engine's fixed 60 Hz step, so a race lasts the
// same seconds at any display rate.
public partial class HorseSys
{
    public class HorseCellData : Component
    {
        public Horse? horse;
        public float totalDistance, remainDistance;
        public bool startRacing;
        /// <summary>The horse's speed at the start, run every fixed step.</summary>
        public float speed;
        public bool isDaus;
        /// <summary>Local x of the horse at the start and at the finish.</summary>
        public int[] posData = { 4740, -5170 };
        /// <summary>Lowest and highest local x of the scrolling track.</summary>
        public int[] bgData = { -4475, 4440 };
        /// <summary>Local x of the marker on the progress strip at the start and at the finish.</summary>
        public static readonly float[] PrgData = { 395f, -188f };
        public Node? racinoPrgIcon;
        /// <summary>The sprint bonus now added to the speed.</summary>
        public float addSpeed;

        /// <summary>The entrant and its rider: the daughter's, or its owner's colours.</summary>
        public void DefaultData(Horse hor)
        {
            horse = hor;
            isDaus = IsDaus(hor);
            SetSkin(isDaus ? DauSkin : hor.owner?.enName ?? "");
        }

        /// <summary>The race set-up: the lane waits at the start of a track of <paramref name="startDistance"/>.</summary>
        public void DefaultData(Horse hor, float startDistance)
        {
            DefaultData(hor);
            StartRacing(false);
            addSpeed = 0;
            speed = hor.natures[0];
            totalDistance = remainDistance = startDistance;
            Node.Find("tip")?.SetActive(false);
            racinoPrgIcon = StartPage?.FindPath("prg/per/" + hor.sequence.ToString(CultureInfo.InvariantCulture));
            if (racinoPrgIcon != null && racinoPrgIcon.GetComponent<Image>() != null)
                Func.SetImg(racinoPrgIcon, "place/common/racinoIcon/" + (hor.owner?.enName ?? ""));
            SetRacinoPos();
            PlayCoat("wait");
        }

        /// <summary>The lane runs or waits.</summary>
        public void StartRacing(bool start)
        {
            startRacing = start;
            PlayCoat("run");
        }

        /// <summary>The horse, its marker and, for her lane, the track, placed by the distance run.</summary>
        public void SetRacinoPos()
        {
            float f = totalDistance > 0 ? Math.Clamp(remainDistance / totalDistance, 0f, 1f) : 0f;
            Node.LocalPosition = Node.LocalPosition with { X = posData[1] + f * (posData[0] - posData[1]) };
            if (racinoPrgIcon != null)
                racinoPrgIcon.LocalPosition = racinoPrgIcon.LocalPosition with { X = PrgData[1] + f * (PrgData[0] - PrgData[1]) };
            if (!isDaus || Node.Parent?.Parent is not { } track) return;
            float x = Math.Clamp(bgData[0] + (1 - f) * (posData[0] - posData[1]), bgData[0], bgData[1]);
            track.LocalPosition = track.LocalPosition with { X = x };
        }

        protected override void FixedUpdate()
        {
            if (!startRacing) return;
            remainDistance -= speed + addSpeed;
            if (remainDistance <= 0)
            {
                remainDistance = 0;
                SetRacinoPos();
                EndRacino();
                return;
            }
            SetRacinoPos();
        }

        /// <summary>The lane crossed the line: it stops and reports.</summary>
        public void EndRacino()
        {
            startRacing = false;
            Instan?.RacinoToEnd(this);
        }

        /// <summary>The sprint bonus, replacing the one before.</summary>
        public void AddSpeed(int num) => addSpeed = num;

        /// <summary>The distance run.</summary>
        public float RunDis() => totalDistance - remainDistance;

        /// <summary>The contest's set-up: the horse walks in at <paramref name="pos"/>.</summary>
        public void DefaultBeautyData(Horse hor, Vector3 pos)
        {
            DefaultData(hor);
            startRacing = false;
            Node.Find("name")?.SetActive(false);
            PlayCoat("walk");
            Node.LocalPosition = pos;
        }

        /// <summary>A walk to <paramref name="toPos"/> in <paramref name="time"/> seconds.</summary>
        public void Move(Vector3 toPos, float time) => Func.Instan?.MoveTo(Node, toPos, true, time);

        /// <summary>The horse on its podium place with its name and its score.</summary>
        public void SetBeautyRank(Vector3 pos, int score)
        {
            Node.LocalPosition = pos;
            if (Node.Find("name") is { } name)
            {
                name.SetActive(true);
                Func.Text(name, Kelvar.Engine.Text.RichText.Escape(horse?.name ?? "") + "\n" + Constant.FuncCh(23, 1).Replace("&", score.ToString(CultureInfo.InvariantCulture)));
            }
            PlayCoat("idle");
        }

        /// <summary>The figure plays the horse's coat with <paramref name="motion"/> ("wait", "run", "walk", "idle").</summary>
        public void PlayCoat(string motion)
        {
            if (horse != null) Func.SetSpine(Figure, horse.color.ToString(CultureInfo.InvariantCulture) + motion);
        }

        /// <summary>The rider's skin of the figure.</summary>
        public void SetSkin(string skin)
        {
            if (horse != null) SetHorseSkin(Figure, horse, skin);
        }

        /// <summary>The lane's "tip" shows a bonus for 2 s.</summary>
        public void ShowTip(string text)
        {
            if (Node.Find("tip") is not { } tip) return;
            tip.SetActive(true);
            Func.Text(tip, text);
            Func.Instan?.ActiveAfter(tip, false, 2f);
        }

        /// <summary>The skeleton: the lane's own, or its child "horse".</summary>
        private Node Figure => Node.GetComponent<SkeletonView>() != null ? Node : Node.Find("horse") ?? Node;
    }
}
