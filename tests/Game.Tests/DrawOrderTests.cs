using System.Numerics;
using Engine;

namespace Game.Tests;

/// <summary>Solids draw nearest first, but never so that something lying flat on the ground loses to the ground.</summary>
public class DrawOrderTests
{
    private static readonly Vector3 Eye = new(0f, 12f, -14f);

    private static Matrix4x4 Box(Vector3 size, Vector3 at) => Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at);

    [Fact]
    public void TheGroundUnderTheEyeComesBeforeWhatLiesOnIt()
    {
        var ground = DrawOrder.NearSquared(Box(new Vector3(200f, 0.02f, 200f), Vector3.Zero), Eye);
        var pad = DrawOrder.NearSquared(Box(new Vector3(2f, 0.02f, 2f), new Vector3(0f, 0.02f, -4f)), Eye);
        var tree = DrawOrder.NearSquared(Box(new Vector3(1f, 4f, 1f), new Vector3(3f, 2f, 6f)), Eye);
        Assert.True(ground < pad, $"ground {ground} after pad {pad}");
        Assert.True(pad < tree, $"pad {pad} after the farther tree {tree}");
    }

    [Fact]
    public void TheEyeInsideABoxIsNoDistanceAndTurnedBoxesKeepTheirReach()
    {
        Assert.Equal(0f, DrawOrder.NearSquared(Box(new Vector3(4f), Eye), Eye));

        // A long plank turned a quarter about the vertical reaches along z, not x.
        var plank = Matrix4x4.CreateScale(10f, 1f, 1f) * Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 12f, -8f);
        Assert.Equal(1f, DrawOrder.NearSquared(plank, Eye), 3);
    }

    [Theory]
    [InlineData(1f, 5, 2f, 0, -1)]
    [InlineData(2f, 0, 1f, 5, 1)]
    [InlineData(3f, 1, 3f, 4, -1)] // equal keys: the gathered order, so coplanar shapes never swap
    [InlineData(3f, 4, 3f, 1, 1)]
    public void EqualKeysKeepTheGatheredOrder(float nearA, int orderA, float nearB, int orderB, int sign) =>
        Assert.Equal(sign, Math.Sign(DrawOrder.Compare(nearA, orderA, nearB, orderB)));
}
