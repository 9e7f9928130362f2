using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>Mesh draw calls, their triangles and the meshes hidden by solids in the scene pass: the frame in progress, the last one, and the sum of steady frames.</summary>
internal sealed class DrawTally
{
    private int calls;
    private long triangles;
    private long sumCalls;
    private long sumTriangles;
    private int hidden;
    private long sumHidden;

    public int LastCalls { get; private set; }

    public long LastTriangles { get; private set; }

    public int LastHidden { get; private set; }

    public int Frames { get; private set; }

    public double MeanHidden => Frames > 0 ? sumHidden / (double)Frames : 0;

    public double MeanCalls => Frames > 0 ? sumCalls / (double)Frames : 0;

    public double MeanTriangles => Frames > 0 ? sumTriangles / (double)Frames : 0;

    public void Add(in Mesh mesh)
    {
        calls++;
        triangles += mesh.TriangleCount;
    }

    /// <summary>Meshes left out of the frame because a solid hides them.</summary>
    public void Hidden(int meshes) => hidden += meshes;

    /// <summary>Closes the frame; <paramref name="steady"/> adds it to the means.</summary>
    public void EndFrame(bool steady)
    {
        LastCalls = calls;
        LastTriangles = triangles;
        LastHidden = hidden;
        if (steady)
        {
            sumHidden += hidden;
            sumCalls += calls;
            sumTriangles += triangles;
            Frames++;
        }

        calls = 0;
        triangles = 0;
        hidden = 0;
    }
}
