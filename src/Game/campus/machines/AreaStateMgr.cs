using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The masks over the campus areas that the task chain has not reached: the opened ones are hidden at
/// start-up; when one of their three tasks completes the camera goes to the area, its mask goes 1.5 s
/// later and stays gone, in the store too. World-level changes leave them as they are.
/// </summary>
public sealed class AreaStateMgr : Singleton<AreaStateMgr>
{
    public const string AREA_STATE_OPEN = "AREA_STATE_OPEN";
    public const string RootPath = "World/AreaRoot";
    public const float HideDelay = 1.5f;

    public static readonly IReadOnlyList<int> taskOpenList = new[] { 68, 92, 112 };

    public readonly List<SceneObject> maskGoList = new();
    public readonly List<SceneObject> focusGoList = new();
    public SceneObject? rootGo;
    public SceneObject? maskRootGo;
    public SceneObject? focusRootGo;

    public void Init()
    {
        rootGo = ToolMgr.FindWithError(RootPath);
        maskRootGo = rootGo?.Find("maskRoot");
        focusRootGo = rootGo?.Find("focusRoot");
        maskGoList.Clear();
        focusGoList.Clear();
        for (var i = 0; maskRootGo != null && i < maskRootGo.ChildCount; i++)
        {
            var mask = maskRootGo.GetChild(i);
            maskGoList.Add(mask);
            if (IsOpen(i))
            {
                mask.SetActive(false);
            }
        }

        for (var i = 0; focusRootGo != null && i < focusRootGo.ChildCount; i++)
        {
            focusGoList.Add(focusRootGo.GetChild(i));
        }

        InitMsg();
    }

    public void InitMsg() => Send.RegisterMsg(SendType.TaskComplete, OnTaskComplete);

    public static string GetStateOpenKey(int index) => AREA_STATE_OPEN + index.ToString(CultureInfo.InvariantCulture);

    public static bool IsOpen(int index) => GameHost.Runtime.Store.GetInt(GetStateOpenKey(index)) == 1;

    public void OnTaskComplete(object[] args)
    {
        if (args.Length == 0 || args[0] is not int taskId)
        {
            return;
        }

        for (var i = 0; i < taskOpenList.Count; i++)
        {
            if (taskOpenList[i] == taskId)
            {
                OpenArea(i);
            }
        }
    }

    /// <summary>Focuses the camera on the area, hides its mask 1.5 s later and saves it open at once. A mask without its focus point is still opened.</summary>
    public void OpenArea(int index)
    {
        if (index < focusGoList.Count)
        {
            Send.SendMsg(SendType.AddFocusPos, focusGoList[index].Position);
        }

        if (index < maskGoList.Count)
        {
            var mask = maskGoList[index];
            ToolMgr.DelayCallBack(() => mask.SetActive(false), HideDelay);
        }

        GameHost.Runtime.Store.SetInt(GetStateOpenKey(index), 1);
    }
}
