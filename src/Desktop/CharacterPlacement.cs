using System.Numerics;
using Engine;

namespace Desktop;

/// <summary>Puts the character at a spot once the first scene has loaded and settled, so a picture can show that spot.</summary>
internal sealed class CharacterPlacement
{
    private const float SettleSeconds = 0.5f;

    private readonly Vector3 at;
    private float loadedAt = -1f;
    private bool done;

    public CharacterPlacement(float x, float z) => at = new Vector3(x, 0f, z);

    public void Frame()
    {
        if (done || Game.Player.Existing is not { } player || Game.SceneMgr.Instance.isLoadingScene || Game.GameHost.Runtime.Time.Time < 1f)
        {
            return;
        }

        var now = Game.GameHost.Runtime.Time.Time;
        if (loadedAt < 0f)
        {
            loadedAt = now;
            return;
        }

        if (now - loadedAt < SettleSeconds)
        {
            return;
        }

        done = true;
        player.Owner.Position = at;
        player.Owner.GetComponent<NavAgent>()?.Warp(at);
    }
}
