using System.Numerics;
using Desktop.Rendering;
using Engine;

namespace Game.Tests;

/// <summary>Merged still shapes leave out the faces turned straight down below the eye, and only those.</summary>
public class MergedUndersideTests
{
    private static readonly Raylib_cs.Color Grey = new(128, 128, 128, 255);

    public static TheoryData<MeshShape, int, Matrix4x4, float, int> Cases => new()
    {
        // shape, level, where, eye height, faces left out
        { MeshShape.Cube, 0, Matrix4x4.CreateTranslation(0f, 0.5f, 0f), 13f, 2 },
        { MeshShape.Cylinder, 0, Matrix4x4.CreateTranslation(0f, 0.5f, 0f), 13f, MeshBuilder.Slices },
        { MeshShape.Cone, 2, Matrix4x4.CreateTranslation(0f, 0.5f, 0f), 13f, 10 },
        { MeshShape.Sphere, 0, Matrix4x4.CreateTranslation(0f, 0.5f, 0f), 13f, 0 }, // round all over: nothing flat
        { MeshShape.Cube, 0, Matrix4x4.CreateTranslation(0f, 20.5f, 0f), 13f, 0 }, // above the eye: its underside shows
        { MeshShape.Cube, 0, Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0f, 0.5f, 0f), 13f, 2 }, // upside down
        { MeshShape.Cube, 0, Matrix4x4.CreateRotationX(0.3f) * Matrix4x4.CreateTranslation(0f, 0.5f, 0f), 13f, 0 }, // tilted: not straight down
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void OnlyFacesTurnedDownBelowTheEyeGo(MeshShape shape, int level, Matrix4x4 where, float eye, int dropped)
    {
        var data = Shape(shape, level);
        var all = new MergedMesh();
        all.Add(data, where, Grey);
        var cut = new MergedMesh();
        var top = cut.Add(data, where, Grey, eye);
        Assert.Equal(all.TriangleCount - dropped, cut.TriangleCount);
        Assert.Equal(dropped > 0, top > float.NegativeInfinity && top < eye);
    }

    private static MeshBuilder Shape(MeshShape shape, int level) => shape switch
    {
        MeshShape.Cube => MeshBuilder.Cube(),
        MeshShape.Cylinder => MeshBuilder.Cylinder(level),
        MeshShape.Cone => MeshBuilder.Cone(level),
        _ => MeshBuilder.Sphere(level),
    };
}
