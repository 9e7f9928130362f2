using System.Numerics;
using Engine;

namespace Game.Tests;

/// <summary>The garage lanes' queues: cars wait a car's length apart and a served car drives out clear of them.</summary>
public sealed class CarQueueTests
{
    private const float CarLength = Game.Content.CampusStudents.CarLength;
    private const float CarWidth = 1.2f;

    [Theory]
    [InlineData(15, 34)]
    [InlineData(16, 35)]
    [InlineData(17, 36)]
    public void QueuedCarsWaitACarLengthApartAndStayOnTheCampus(int lane, int bay)
    {
        var store = MachineGame.Save(97, new[] { 31, 32, 33, bay }, new[] { lane });
        using var game = new CampusGame(store);
        game.WaitLoaded();
        var road = RoadMgr.Instance.GetRoad(lane)!;
        Assert.Equal(road.curInfo.refRoad.WaitCnt, road.posWaitList.Count);

        // The service point, the wait points and the spawn, in queue order, each a car and a gap from the next.
        var line = new List<Vector3> { road.posTriggerGo!.Position };
        foreach (var w in road.posWaitList)
        {
            line.Add(w.Position);
        }

        line.Add(road.posBornGo!.Position);
        for (var i = 1; i < line.Count; i++)
        {
            Assert.True(Vector3.Distance(line[i - 1], line[i]) >= CarLength + 0.2f, $"lane {lane}: points {i - 1} and {i} are closer than a car");
        }

        // A served car drives out beside the queue, a car's width and more away from its line.
        var along = Vector3.Normalize(line[^1] - line[0]);
        foreach (var p in new[] { road.posLeaveTurnGo!.Position, road.posLeaveGo!.Position })
        {
            var off = p - line[0];
            var aside = (off - (along * Vector3.Dot(off, along))).Length();
            Assert.True(aside >= CarWidth + 0.5f, $"lane {lane}: the way out runs {aside:0.00} from the queue");
        }

        // Half a car and the fence's half width inside the fence, wherever a car stands.
        const float inset = (CarLength * 0.5f) + 0.25f;
        foreach (var p in new[] { road.posBornGo.Position, road.posLeaveGo.Position, road.posLeaveTurnGo.Position })
        {
            Assert.InRange(p.Z, Game.Content.CampusLayout.MinZ + inset, Game.Content.CampusLayout.MaxZ - inset);
            Assert.InRange(p.X, Game.Content.CampusLayout.MinX + inset, Game.Content.CampusLayout.MaxX - inset);
        }

        // Nobody serves: the queue fills, and the cars standing in it never sit inside each other.
        game.PlaceCharacter(new Vector3(0f, 0f, 0f));
        Assert.True(game.RunUntil(() => road.curInfo.learnStuReady && road.curInfo.waitStuList.Count == road.posWaitList.Count
            && road.curInfo.waitStuList.TrueForAll(s => s.isReachPos), 40f), "the queue never filled");
        var cars = new List<Student> { road.curInfo.learnStu! };
        cars.AddRange(road.curInfo.waitStuList);
        for (var i = 1; i < cars.Count; i++)
        {
            var gap = Vector3.Distance(cars[i - 1].Owner.Position, cars[i].Owner.Position);
            Assert.True(gap >= CarLength, $"lane {lane}: cars {i - 1} and {i} stand {gap:0.00} apart");
        }

        Assert.Empty(MachineGame.Errors(game));
    }
}
