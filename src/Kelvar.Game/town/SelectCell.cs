using System.Numerics;
using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>
/// One activity behind a place or person button, with its costs and rewards. The place buttons'
/// activities come from the "world" file; the part-time jobs (<see cref="DataConfig.works"/>)
/// from the "data" file, whose working-choice table fills their <see cref="workingChoice"/>.
/// </summary>
public class SelectCell
{
    /// <summary>One shown value of a cell: its name, background colour and icon.</summary>
    public class NatureUi
    {
        public string name = null!;
        public Color bgColor;
        public Kelvar.Engine.Resources.Sprite? icon;
        public Vector2 iconPos;
    }

    public SelectBtn btn = null!;
    public List<string[]> showCondition = new();
    public string enName = "";
    public string chName = null!;
    public string[] processShow = null!;
    public string request = null!;
    public int turnClickLimit;
    public int[] doingUiShow = null!;
    public int[] chatLog = null!;
    public int coin;
    public int mood;
    public int favor;
    /// <summary>The place (a <see cref="Place"/> value) of a part-time job.</summary>
    public int place;
    public int randomNature;
    public int[] inAttri = null!;
    public int darkness;
    public int fame;
    public int inspiration;
    public int[] addLover = null!;
    public List<NatureUi> showNature = new();
    public List<int> data0 = null!;
    public List<int> data1 = null!;
    /// <summary>The events of a part-time job, one per block of the working-choice table.</summary>
    public List<WorkingChoice> workingChoice = new();
    public int totalClickTimes;
    public int energy;
    public int[] natures = new int[0];
    public bool doubleSalary;
    public int level;
    /// <summary>The lines shown while a part-time job runs.</summary>
    public List<string> logs = null!;
    public int turnClickCount;

    /// <summary>One use of the cell, counted for it and for its button.</summary>
    public void AfterClick()
    {
        turnClickCount++;
        totalClickTimes++;
        btn?.AfterClick();
    }
}

/// <summary>An event of a part-time job: a title and its choices of three texts each (text, reply, effect).</summary>
public class WorkingChoice
{
    /// <summary>The job (its position in the job table).</summary>
    public int index;
    public string title = null!;
    public List<string[]> choices = new();
}
