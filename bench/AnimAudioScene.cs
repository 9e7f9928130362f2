/*
 * Builds a headless world of 500 animated capsules, 20 particle emitters and a turning camera with
 * a looping audio source, then steps it one frame at a time. The constructor does the whole set-up
 * and takes the first step; after that, Frame advances the world and Describe counts what it
 * holds. Animation events all raise one shared counter, so its value depends on how many frames
 * have been stepped.
 */
using System.Numerics;
using Engine;

namespace Bench;

/// <summary>Clip players, particles, visibility and audio in a steady frame.</summary>
public sealed class AnimAudioScene
{
    private sealed class Turner : Component
    {
        public AudioSource? Source { get; set; }

        public AudioClip? Clip { get; set; }

        protected override void Tick()
        {
            // A slow pan keeps renderers crossing the frustum edge, and a few sounds go off each frame.
            Owner.LocalEulerAngles = new Vector3(10f, Time.Time * 40f, 0f);
            if (Time.FrameCount % 3 == 0)
            {
                // Source is used without a null check, so it must be set before the first step;
                // the constructor does this right after adding the component.
                Source!.PlayOneShot(Clip, 0.5f);
            }
        }
    }

    private readonly HeadlessHost host;
    private int events;

    public AnimAudioScene()
    {
        host = new HeadlessHost();
        var world = host.World;
        var walk = new AnimationClip("walk", 1f, loop: true, MotionStyle.Walk).AddEvent(0.36f, "step").AddEvent(0.81f, "step");
        var work = new AnimationClip("work", 0.7f, loop: false, MotionStyle.Squash);
        for (var i = 0; i < 500; i++)
        {
            var o = world.CreateObject("npc" + i);
            // Integer division gives the row and the remainder the column, 25 by 20 places 2 units
            // apart: i = 0 stands at (-25, -20) and i = 499 at (23, 18).
            o.Position = new Vector3((i % 25) * 2f - 25f, 0f, (i / 25) * 2f - 20f);
            o.AddComponent<MeshRenderer>().Shape = MeshShape.Capsule;
            var a = o.AddComponent<Animator>();
            a.AddState("Walk", walk, 1f + (i % 5 * 0.2f)).AddEvent(0.5f, () => events++);
            // Nothing here plays Work a second time, so the odd-numbered objects that start in it
            // stay in Walk once Ended has been raised.
            a.AddState("Work", work).Ended += () => a.Play("Walk");
            a.EventFired += (_, _) => events++;
            a.Play(i % 2 == 0 ? "Walk" : "Work");
        }

        for (var i = 0; i < 20; i++)
        {
            var o = world.CreateObject("fx" + i);
            o.Position = new Vector3(i * 3f - 30f, 1f, 5f);
            var e = o.AddComponent<ParticleEmitter>();
            e.EmissionRate = 40f;
            e.Bursts.Add(new ParticleBurst(0.2f, 10));
        }

        var cam = world.CreateObject("Main Camera");
        cam.Position = new Vector3(0f, 8f, -30f);
        cam.AddComponent<Camera>();
        var src = cam.AddComponent<AudioSource>();
        src.Clip = host.Runtime.Audio.LoadClip("bg");
        src.Loop = true;
        src.Play();
        var turner = cam.AddComponent<Turner>();
        turner.Source = src;
        turner.Clip = host.Runtime.Audio.LoadClip("Pop");

        // Events may already be above zero when the constructor returns, and the first Frame call
        // is not the world's first frame.
        host.Step();
    }

    public int Events => events;

    /// <summary>What the frame holds, counted from the world rather than assumed.</summary>
    public string Describe()
    {
        return $"{Count<Animator>()} clip players, {Count<Renderer>()} renderers (emitters included), {Count<ParticleEmitter>()} emitters, " +
            $"{Count<AudioSource>()} audio sources, {events} animation events so far";
    }

    public void Frame() => host.Step();

    private int Count<T>()
        where T : Component
    {
        // One list is passed for every root, so the total relies on each call adding to it rather
        // than clearing it.
        var found = new List<T>();
        foreach (var root in host.World.Roots)
        {
            root.GetComponentsInChildren(found, includeInactive: true);
        }

        return found.Count;
    }
}
