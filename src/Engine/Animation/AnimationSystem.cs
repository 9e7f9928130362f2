namespace Engine;

/// <summary>Clip players of a runtime: advances every live <see cref="Animator"/> once a frame on game time.</summary>
public sealed class AnimationSystem
{
    private readonly Runtime runtime;
    private readonly SlotRegistry<Animator, SystemAccess> live = new();
    private readonly List<Animator> pass = new();

    public AnimationSystem(Runtime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>Number of players on active objects.</summary>
    public int Count => live.Count;

    /// <summary>Registers a clip descriptor under its asset path ("Animation/&lt;folder&gt;/&lt;name&gt;").</summary>
    public void RegisterClip(string folder, AnimationClip clip) => runtime.Assets.Register(AnimationClip.PathOf(folder, clip.Name), clip);

    /// <summary>
    /// The clip at <paramref name="path"/>. A missing or wrong-kind asset is logged and answered with a
    /// 1 s non-looping stand-in, so a state waiting for its clip's end still ends.
    /// </summary>
    public AnimationClip LoadClip(string path)
    {
        var clip = runtime.Assets.Load<AnimationClip>(path);
        if (clip != null)
        {
            return clip;
        }

        runtime.Log.Error("Failed Load_AnimClip from " + path);
        var slash = path.LastIndexOf('/');
        return new AnimationClip(slash >= 0 ? path[(slash + 1)..] : path, 1f, loop: false);
    }

    internal void Add(Animator a) => live.Add(a);

    internal void Remove(Animator a) => live.Remove(a);

    internal void Update()
    {
        var dt = runtime.Time.DeltaTime;
        if (live.Count == 0)
        {
            return;
        }

        // Event callbacks may switch players on and off; walk a copy and skip the ones that left.
        pass.Clear();
        live.CopyTo(pass);
        for (var i = 0; i < pass.Count; i++)
        {
            var a = pass[i];
            if (live.Contains(a))
            {
                a.Advance(dt);
            }
        }

        pass.Clear();
    }

    private struct SystemAccess : ISlotAccess<Animator>
    {
        public readonly ref int SlotOf(Animator item) => ref item.SystemSlot;
    }
}
