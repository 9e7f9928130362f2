using Engine;

namespace Game;

/// <summary>
/// The clips of a machine's animation states: loaded from one folder onto its clip player, played by
/// state, and the end of the states that need it reported to the owner. Shared by the tables, the saw,
/// the bin and the box so each only names its clips.
/// </summary>
public sealed class ClipStates<TState>
    where TState : struct, Enum
{
    private readonly Animator? animator;
    private readonly IReadOnlyDictionary<TState, string> clipNames;
    private readonly Action? onEnd;

    public ClipStates(Animator? animator, string clipDir, IReadOnlyDictionary<TState, string> clipNames, IReadOnlyList<TState> needCallback, Action? onEnd)
    {
        this.animator = animator;
        this.clipNames = clipNames;
        this.onEnd = onEnd;
        if (animator == null)
        {
            return;
        }

        foreach (var pair in clipNames)
        {
            if (animator.HasState(pair.Value))
            {
                continue;
            }

            var clip = LocalAssetMgr.Instance.Load_AnimClip(clipDir + pair.Value);
            if (clip == null)
            {
                continue;
            }

            var state = animator.AddState(pair.Value, clip);
            if (Contains(needCallback, pair.Key) && onEnd != null)
            {
                state.Ended += EndReached;
            }
        }
    }

    public TState CurState { get; private set; }

    /// <summary>The length of a state's clip, 0 when it is missing.</summary>
    public float LengthOf(TState state)
        => animator != null && clipNames.TryGetValue(state, out var name) && animator.GetState(name) is { } s ? s.Duration : 0f;

    /// <summary>Remembers the state and plays its clip from its start; <paramref name="fade"/> below 0 keeps the clip's own.</summary>
    public void Set(TState state, float fade = -1f)
    {
        CurState = state;
        if (animator != null && clipNames.TryGetValue(state, out var name) && animator.HasState(name))
        {
            animator.Play(name, fade, restart: true);
        }
    }

    private void EndReached() => onEnd?.Invoke();

    private static bool Contains(IReadOnlyList<TState> list, TState s)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (EqualityComparer<TState>.Default.Equals(list[i], s))
            {
                return true;
            }
        }

        return false;
    }
}
