using Kelvar.Engine;

namespace Kelvar.Game.Tests.Year;

// The school year's own windows met in the year: in the first school January the free purchase of
// master courses from the dock's button, both cards picked and the picks' summary confirmed.
public sealed partial class YearScript
{
    public const string MasterWindow = Ui + Roots.MasterCourse + "/";

    /// <summary>The master courses the January purchase picked, in the order picked.</summary>
    public List<string> MasterCoursesPicked { get; } = new();

    /// <summary>The month in which the owned master courses are looked at; 0 for none.</summary>
    private int ownedMonth;

    /// <summary>The owned master courses the window listed on its tabs.</summary>
    public int OwnedListed { get; private set; }

    /// <summary>The month's school windows: the January purchase of the first school year, the owned master courses.</summary>
    private void SchoolSteps(int month)
    {
        if (DataSys.Turn() == Constant.stage1Turn) Step($"month {month}: the free master courses", BuyFreeMasterCourses);
        if (month == ownedMonth) Step($"month {month}: the owned master courses", LookAtOwnedMasterCourses);
    }

    /// <summary>The dock's button, the owned list, each of its three tabs, its close button and the window's.</summary>
    private void LookAtOwnedMasterCourses()
    {
        Press(Hud + "dock/masterCourse");
        host.Advance(0.5);
        Press(MasterWindow + "course/ownedBtn");
        host.Advance(0.3);
        const string owned = MasterWindow + "masterCouWnd/";
        host.AssertShown(owned + "cells");
        int listed = 0;
        for (int tab = 0; tab < Constant.inAttriNum; tab++)
        {
            Press(owned + "tabs/" + tab);
            host.Frames(2);
            int cells = host.Get(owned + "cells").Children.Count(c => c.ActiveSelf);
            Assert.Equal(cells == 0, Shown(owned + "none"));
            if (cells > 0) Shot("master-owned");
            listed += cells;
        }
        // The list is what she still owns: a course the half-year summary took away is not on it.
        var course = CourseSys.Instan;
        Assert.Equal(course.ownCourses.Count(k => CourseSys.IsMaster(course.Cou(k))), listed);
        OwnedListed = listed;
        Press(owned + "closeBtn");
        host.Frames(2);
        Press(MasterWindow + "course/closeBtn");
        host.Advance(0.6);
        Assert.False(Shown(MasterWindow + "course"), "the master window stayed open");
    }

    /// <summary>
    /// The dock's master-course button, the free purchase confirmed, the first card of each page
    /// picked, the summary's button, which closes the window.
    /// </summary>
    private void BuyFreeMasterCourses()
    {
        var course = CourseSys.Instan;
        int coins = DataSys.Coin();
        int owned = course.yearOwnMasterCourses.Count;
        Press(Hud + "dock/masterCourse");
        host.Advance(0.5);
        host.AssertShown(MasterWindow + "course/courseBtn");
        // English spaces the words of the button that the other languages write together.
        string offer = host.ReadText(MasterWindow + "course/courseBtn/txt");
        if (Plan.Language == LanguageEnu.en)
            Assert.True(offer.EndsWith(" x" + Constant.masterCount[0], StringComparison.Ordinal), $"the master button reads \"{offer}\"");
        Shot("master");
        Press(MasterWindow + "course/courseBtn");
        Assert.Equal(SureUi.buyMasterCourse, UiSys.sureType);
        host.Advance(0.2);
        Press(Sure);
        host.Advance(0.4);
        host.AssertShown(MasterWindow + "choose");
        int picks = course.masterCourseChoosePage[1];
        Assert.Equal(Constant.masterCount[0], picks);
        for (int page = 0; page < picks; page++)
        {
            Assert.Contains($"{page + 1}/{picks}", host.ReadText(MasterWindow + "choose/bg/txt"));
            if (page == 0) Shot("master-choose");
            Press(MasterWindow + "choose/cells/0");
            host.Advance(0.3);
        }
        host.AssertShown(MasterWindow + "sure");
        Shot("master-sure");
        // The summary's button closes the window with the picks.
        Press(MasterWindow + "sure/sureBtn");
        host.Advance(0.6);
        Assert.False(Shown(MasterWindow + "course"), "the master window stayed open");
        Assert.Equal(coins - Constant.masterCost[0], DataSys.Coin());
        Assert.Equal(owned + picks, course.yearOwnMasterCourses.Count);
        var picked = course.yearOwnMasterCourses.Skip(owned).ToList();
        MasterCoursesPicked.AddRange(picked);
        // Each course of this purchase stands in the month's plan among her courses.
        foreach (var key in picked)
            Assert.Contains(key, course.ownCourses);
    }
}
