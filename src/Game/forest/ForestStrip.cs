using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The forest's ground, walls, scenery and walk surfaces, laid out round the first level's band and carried
/// into the current level's band, so a level of any depth has ground under it while the scene keeps only a
/// few bands of it. The shade slabs under "bands" (one per band, the first at <see cref="firstBand"/>
/// bands from the current level) show on odd levels only, wherever the strip stands.
/// </summary>
public sealed class ForestStrip : Component
{
    public const string BandsName = "bands";

    /// <summary>The band of the first shade slab, counted from the current level's band (set by the content).</summary>
    public int firstBand;

    public SceneObject? bandsGo;

    /// <summary>The level whose band the strip stands in.</summary>
    public int curLevelIndex = 1;

    protected override void OnCreated() => bandsGo = Owner.Find(BandsName);

    public void Follow(int level)
    {
        curLevelIndex = level;
        Owner.Position = new Vector3(0f, 0f, (level - 1) * MineMgr.AreaLength);
        if (bandsGo == null)
        {
            return;
        }

        for (var i = 0; i < bandsGo.ChildCount; i++)
        {
            bandsGo.GetChild(i).SetActive(((level + firstBand + i) & 1) == 1);
        }
    }
}
