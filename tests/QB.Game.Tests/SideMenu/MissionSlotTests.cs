/*
 * Covers the side menu's mission slots: CheckMission builds a form for each of the player's
 * mission rows and puts it on one of three places. The tests run it once, twice and with a fourth
 * row, then read the popup's list and the scene tree. A last one shows that opening the menu
 * redraws a form from its row.
 */
using QB.Engine;
using QB.Enum;
using QBClient.Model;
using static QB.Game.Tests.SideMenu.MenuScene;

namespace QB.Game.Tests.SideMenu;

public class MissionSlotTests
{
    [Fact]
    public void SettingTheSlotsUp_PutsOneFormOnEachPlace_UnderTheFormParent()
    {
        using var m = new MenuScene();
        m.Popup.CheckMission();
        var forms = m.Popup.missionList;
        Assert.Equal(3, forms.Count);
        for (int i = 0; i < 3; i++)
        {
            var place = m.At(Menu + "MissionGroup/Pos" + (i + 1));
            // The form hangs under FormParent and not under its place, so the two are compared by
            // world position.
            Assert.Equal(place.Position.X, forms[i].Object.Position.X, 0.01f);
            Assert.Equal(place.Position.Y, forms[i].Object.Position.Y, 0.01f);
            Assert.Same(m.At(Menu + "MissionGroup/FormParent"), forms[i].Object.Parent);
            Assert.True(forms[i].Object.ActiveSelf);
            Assert.Same(m.Data.UserMissionTable[i], forms[i].uData);
        }
    }

    [Fact]
    public void SettingTheSlotsUpAgain_ShowsThreeFormsStill_NotSixOnTopOfEachOther()
    {
        using var m = new MenuScene();
        m.Popup.CheckMission();
        var first = m.Popup.missionList.ToList();
        m.Popup.CheckMission();
        Assert.Equal(3, m.Popup.missionList.Count);
        Assert.Equal(3, m.At(Menu + "MissionGroup/FormParent").Children.Count(c => c.ActiveSelf));
        // Holds whether the old forms are reused or replaced: one from the first set-up may be
        // active only if the list still has it.
        Assert.All(first, f => Assert.True(f.Object.ActiveSelf == m.Popup.missionList.Contains(f)));
    }

    [Fact]
    public void MoreSlotsThanPlaces_ShowsTheFirstThree_WithALogLine()
    {
        using var m = new MenuScene();
        m.Popup.CheckMission();
        var extra = m.Data.UserMissionTable[0];
        // Copies the first row's mission, so that the number of slots is the only unusual thing
        // about the data.
        m.Data.UserMissionTable.Add(new UserMission
        {
            MissionId = extra.MissionId, Count = 0, RewardAssetId = extra.RewardAssetId, RewardCount = 1, Index = 4,
            MissionType = extra.MissionType,
        });
        m.Popup.CheckMission();
        Assert.Equal(3, m.Popup.missionList.Count);
        Assert.Contains("SideMenu: no place for mission slot 4 of 4", m.Flow.Log.Messages);
    }

    [Fact]
    public void OpeningRedrawsTheRunningMissions()
    {
        using var m = new MenuScene();
        m.Popup.CheckMission();
        // Needs a mission that takes more than one step, so that a count of 1 leaves it running
        // and the label reads "1/" and the goal.
        var form = m.Popup.missionList.First(f => f.status == MissionStatus.ACTIVE && f.mData!.RequireCount2 > 1);
        // Changes the row behind the form's back; the label can follow only if the opening redraws
        // it.
        form.uData!.Count = 1;
        m.Open();
        Assert.StartsWith("1/", form.missionCount!.Value);
    }
}
