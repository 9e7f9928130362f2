using System.Numerics;
using Engine;

namespace Engine.Tests;

/// <summary>Shapes merged coarse once must stay small wherever a following camera can show them.</summary>
public class ShapeDetailTests
{
    // The game's camera: 13.64 above the ground, looking down 37.9 degrees, 50 degrees of view, 540 x 960.
    private const float EyeHeight = 13.64f;
    private const float Pitch = 37.9f;
    private const float FieldOfView = 50f;
    private const int Width = 540;
    private const int Height = 960;

    private static readonly float PixelsPerUnit = Height / (2f * MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f));

    private static Vector3 Forward => Vector3.Normalize(new Vector3(0f, -MathF.Sin(Pitch * MathUtil.Deg2Rad), MathF.Cos(Pitch * MathUtil.Deg2Rad)));

    private static Matrix4x4 Ball(float size, Vector3 at) => Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at);

    /// <summary>
    /// The eye walks a grid over the ground at its height and angle; wherever a shape given a level
    /// below full shows (its centre in the picture), it comes out under that level's widest size. A
    /// bound taken from the camera's pitch alone, or from the eye's height without the angle, fails here.
    /// </summary>
    [Theory]
    [InlineData(1, ShapeDetail.MidBelowPixels)]
    [InlineData(2, ShapeDetail.CoarseBelowPixels)]
    [InlineData(3, ShapeDetail.TinyBelowPixels)]
    public void AReducedLevelHoldsWhereverTheShapeShows(int level, float widest)
    {
        var nearest = ShapeDetail.NearestPixels(Forward, FieldOfView, PixelsPerUnit);
        var random = new Random(5);
        var chosen = 0;
        var largest = 0f;
        for (var n = 0; n < 400; n++)
        {
            var size = 0.05f + (1.4f * random.NextSingle());
            var m = Ball(size, new Vector3(0f, random.NextSingle() * 3f, 0f));
            if (ShapeDetail.LevelWherever(m, EyeHeight, nearest) < level)
            {
                continue;
            }

            chosen++;
            for (var z = -40f; z <= 10f; z += 0.25f)
            {
                for (var x = -12f; x <= 12f; x += 1f)
                {
                    var eye = new Vector3(x, EyeHeight, z);
                    if (InView(eye, m.Translation))
                    {
                        var pixels = size * PixelsPerUnit / Vector3.Distance(eye, m.Translation);
                        largest = MathF.Max(largest, pixels);
                    }
                }
            }
        }

        Assert.True(chosen > 20, $"{chosen} of 400 at level {level} or coarser");
        Assert.True(largest < widest, $"a shape at level {level} came out {largest} pixels wide");
        Assert.True(largest > 0.8f * widest, $"the bound wastes detail: largest shape at level {level} {largest} pixels");
    }

    [Theory]
    [InlineData(MeshShape.Sphere, 0.3f, 2f, 2f)] // a stretched ball is round every way
    [InlineData(MeshShape.Capsule, 0.3f, 2f, 2f)]
    [InlineData(MeshShape.Cylinder, 0.3f, 2f, 0.3f)] // a pole: only its width needs segments
    [InlineData(MeshShape.Cone, 1.2f, 0.8f, 1.2f)]
    public void TheRoundPartSetsTheWidth(MeshShape shape, float across, float tall, float width) =>
        Assert.Equal(width, ShapeDetail.RoundWidth(shape, Matrix4x4.CreateScale(across, tall, across) * Matrix4x4.CreateRotationY(0.7f)), 4);

    [Fact]
    public void ATallPoleBelowTheEyeIsBoundByItsTopAndItsWidth()
    {
        var nearest = ShapeDetail.NearestPixels(Forward, FieldOfView, PixelsPerUnit);
        var pole = Matrix4x4.CreateScale(0.15f, 4f, 0.15f) * Matrix4x4.CreateTranslation(0f, 2f, 0f);
        Assert.Equal(0.15f * nearest / (EyeHeight - 4f), ShapeDetail.MostPixels(MeshShape.Cylinder, pole, EyeHeight, nearest), 3);
        Assert.Equal(float.PositiveInfinity, ShapeDetail.MostPixels(MeshShape.Cylinder, pole * Matrix4x4.CreateTranslation(0f, 10f, 0f), EyeHeight, nearest));
    }

    [Theory]
    [InlineData(200f, 0)]
    [InlineData(96f, 0)]
    [InlineData(95f, 1)]
    [InlineData(47f, 2)]
    [InlineData(15f, 3)]
    [InlineData(float.PositiveInfinity, 0)]
    public void ALevelFollowsTheWidthOnScreen(float pixels, int level) => Assert.Equal(level, ShapeDetail.LevelFor(pixels));

    [Theory]
    [InlineData(0.3f, 0f, 13.64f, true)] // a pebble on the ground
    [InlineData(1.5f, 2f, 13.64f, false)] // a tree's crown
    [InlineData(0.3f, 0f, 2f, false)] // the eye brought down to it
    [InlineData(0.3f, 14f, 13.64f, false)] // above the eye: no bound
    public void SmallFarShapesGoCoarseAndOthersKeepTheirDetail(float size, float y, float eyeY, bool small)
    {
        var nearest = ShapeDetail.NearestPixels(Forward, FieldOfView, PixelsPerUnit);
        Assert.Equal(small, ShapeDetail.StaysSmall(Ball(size, new Vector3(0f, y, 0f)), eyeY, nearest));
        Assert.False(ShapeDetail.StaysSmall(Ball(size, new Vector3(0f, y, 0f)), eyeY, 0f));
    }

    private static bool InView(Vector3 eye, Vector3 point)
    {
        var to = point - eye;
        var ahead = Vector3.Dot(to, Forward);
        if (ahead <= 0f)
        {
            return false;
        }

        var up = Vector3.Normalize(Vector3.Cross(Forward, Vector3.UnitX));
        var half = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        var vertical = MathF.Abs(Vector3.Dot(to, up)) / ahead;
        var horizontal = MathF.Abs(to.X) / ahead;
        return vertical <= half && horizontal <= half * Width / Height;
    }
}
