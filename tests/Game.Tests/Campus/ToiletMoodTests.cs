using System.Numerics;
using Engine;

namespace Game.Tests;

/// <summary>
/// A restroom's time follows its own building's service level; a restroom user's mood: its sad face
/// wobbles while the restroom has no paper and goes once the user can walk in.
/// </summary>
public sealed class ToiletMoodTests
{
    [Fact]
    public void TheSadFaceWobblesWhilePaperIsOutAndStopsWhenItIsBack()
    {
        const int restroom = 24;
        var store = MachineGame.Save(71, new[] { restroom, 17, 21 }, new[] { 9, 10 });
        using var game = new CampusGame(store);
        game.WaitLoaded();
        var toilet = (BuildingToilet)BuildingMgr.Instance.GetBuilding(restroom)!;
        var road = RoadMgr.Instance.GetRoad(9)!;
        game.PlaceCharacter(new Vector3(-20f, 0f, 24f));
        Assert.True(game.RunUntil(() => road.curInfo.waitStuList.Count > 0 && road.curInfo.waitStuList[0].curState == StudentState.Wait, 20f));
        var user = (StudentToilet)road.curInfo.waitStuList[0];

        // The figure may have smiled on a juice lane before; only the sad face may show now.
        user.happyGo!.SetActive(true);
        Assert.True(game.RunUntil(() => user.sadGo!.ActiveInHierarchy, 1f), "no sad face without paper");
        Assert.False(user.happyGo.ActiveSelf);

        // Over one shake period (0.45 s of shaking, 2 s of rest) the face turns to about 15 degrees each way about the view axis.
        var shake = user.sadShakeTf!;
        Assert.True(shake.isRotating);
        float most = 0f, least = 0f;
        for (var f = 0; f < 150; f++)
        {
            game.Host.RunFrames(1);
            var z = Roll(user.sadGo!.LocalRotation);
            most = MathF.Max(most, z);
            least = MathF.Min(least, z);
        }

        Assert.InRange(most, 12f, 15.5f);
        Assert.InRange(least, -15.5f, -12f);

        // Paper arrives: the door is asked open, and the face goes away as the user walks in, still and upright.
        Assert.True(toilet.curInfo.TakeGoods(MachineGame.Make(22)));
        Assert.True(game.RunUntil(() => !user.feelingUiRoot!.ActiveSelf, 3f), "the sad face stayed with paper in");
        Assert.Equal(StudentState.MoveToLearn, user.curState);
        Assert.False(shake.isRotating);
        game.Host.RunFrames(30);
        Assert.Equal(0f, Roll(user.sadGo!.LocalRotation), 3);
        Assert.Empty(MachineGame.Errors(game));
    }

    [Fact]
    public void ARestroomTakesItsNewTimeWhenItsOwnServiceLevelRises()
    {
        const int restroom = 24;
        using var game = new CampusGame(MachineGame.Save(71, new[] { restroom, 17, 21 }, new[] { 9, 10 }));
        game.WaitLoaded();
        var toilet = (BuildingToilet)BuildingMgr.Instance.GetBuilding(restroom)!;
        var before = toilet.CurToiletTime;
        BuildingUpMgr.Instance.DebugAddTech(17, BuildingUpgradeAttrType.ServiceEfficiency);
        Assert.Equal(before, toilet.CurToiletTime);

        BuildingUpMgr.Instance.DebugAddTech(restroom, BuildingUpgradeAttrType.ServiceEfficiency);
        Assert.True(toilet.CurToiletTime < before, $"{toilet.CurToiletTime} after {before}");
        Assert.Equal(BuildingToilet.ToiletTime(CampusProgress.ServiceLevelValue(restroom)), toilet.CurToiletTime);

        // Taken back to the pool and placed again, it still hears its own building.
        var lower = toilet.CurToiletTime;
        toilet.DoRecycle();
        BuildingUpMgr.Instance.DebugAddTech(restroom, BuildingUpgradeAttrType.ServiceEfficiency);
        Assert.Equal(lower, toilet.CurToiletTime);
        toilet.SetInitData(toilet.curInfo, true);
        BuildingUpMgr.Instance.DebugAddTech(restroom, BuildingUpgradeAttrType.ServiceEfficiency);
        Assert.Equal(BuildingToilet.ToiletTime(CampusProgress.ServiceLevelValue(restroom)), toilet.CurToiletTime);
        Assert.True(toilet.CurToiletTime < lower);
    }

    /// <summary>The turn about the local z axis, in degrees.</summary>
    private static float Roll(Quaternion q)
        => MathF.Atan2(2f * ((q.W * q.Z) + (q.X * q.Y)), 1f - (2f * ((q.Y * q.Y) + (q.Z * q.Z)))) * 180f / MathF.PI;
}
