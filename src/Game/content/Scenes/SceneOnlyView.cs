using Engine;

namespace Game.Content;

/// <summary>
/// Shows the renderers under its object only while one scene is loaded: the campus masks hang under a
/// root shared by every scene, and must not cover the forest or the town.
/// </summary>
public sealed class SceneOnlyView : Component
{
    public MySceneType scene = MySceneType.Main;

    private readonly List<Renderer> renderers = new();

    protected override void OnCreated()
    {
        Owner.GetComponentsInChildren(renderers, includeInactive: true);
        Send.RegisterMsg(SendType.LoadScene, OnLoadScene);
    }

    protected override void OnDestroyed() => Send.UnregisterMsg(SendType.LoadScene, OnLoadScene);

    private void OnLoadScene(object[] args)
    {
        var shown = SceneMgr.Instance.CurSceneType == scene;
        for (var i = 0; i < renderers.Count; i++)
        {
            renderers[i].Enabled = shown;
        }
    }
}
