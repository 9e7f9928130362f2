using Engine;

namespace Game;

/// <summary>
/// Opens and closes windows by class. A window is loaded from "ui/Win_" + class name the first time it
/// is asked for, parented under its canvas and kept for the process; a class whose template is missing
/// or broken is remembered as failed, so later opens only log.
/// </summary>
public sealed class WindowMgr : Singleton<WindowMgr>
{
    public readonly Dictionary<Type, BaseWindow?> allList = new();
    public readonly List<Type> openList = new();
    public readonly List<MaskItemView> maskItemViewList = new();

    /// <summary>A window opened, started closing or finished closing: what covers the screen may have changed.</summary>
    public event Action? WindowsChanged;

    public void Init()
    {
    }

    /// <summary>Forgets every window and mask without closing anything.</summary>
    public void Clear()
    {
        allList.Clear();
        openList.Clear();
        maskItemViewList.Clear();
    }

    /// <summary>Opens the window; an open window stays as it is. False when it could not be made or did not stay open.</summary>
    public bool OpenWindow<T>()
        where T : BaseWindow
        => OpenWindow(typeof(T));

    public void CloseWindow<T>()
        where T : BaseWindow
        => CloseWindow(typeof(T));

    public bool IsOpen<T>()
        where T : BaseWindow
        => IsOpen(typeof(T));

    /// <summary>The window, loaded on first use but not opened; none when its template is missing.</summary>
    public T? GetWindow<T>()
        where T : BaseWindow
        => GetWindow(typeof(T)) as T;

    public bool OpenWindow(Type type)
    {
        var window = GetWindow(type);
        if (window == null)
        {
            GameHost.Log.Error("open window fail window is null " + type.Name);
            return false;
        }

        if (window.hasOpen)
        {
            return true;
        }

        var group = window.windowInfo.group;
        if (group != 0)
        {
            CloseGroupWindow(group);
        }

        openList.Add(type);
        window.Owner.SetAsLastSibling();
        window.DoOpen();
        NotifyWindowsChanged();
        return window.hasOpen;
    }

    /// <summary>Closes the window if it is open; a window never loaded is loaded, closed.</summary>
    public void CloseWindow(Type type)
    {
        var window = GetWindow(type);
        if (window == null)
        {
            GameHost.Log.Error("open window fail window is null " + type.Name);
            return;
        }

        if (!window.hasOpen)
        {
            return;
        }

        openList.Remove(type);
        window.DoClose(true);
        NotifyWindowsChanged();
    }

    public void NotifyWindowsChanged() => WindowsChanged?.Invoke();

    /// <summary>Closes every open window of the group, in the order they were opened.</summary>
    public void CloseGroupWindow(int group)
    {
        if (openList.Count == 0)
        {
            return;
        }

        var types = openList.ToArray();
        for (var i = 0; i < types.Length; i++)
        {
            if (allList.TryGetValue(types[i], out var window) && window != null && window.windowInfo.group == group)
            {
                window.CloseWindow();
            }
        }
    }

    public bool IsOpen(Type type) => openList.Contains(type);

    /// <summary>The cached window of that class, else a newly created, inactive one; none when it cannot be made.</summary>
    public BaseWindow? GetWindow(Type type)
    {
        if (allList.TryGetValue(type, out var cached))
        {
            if (cached == null || !cached.IsDestroyed)
            {
                return cached;
            }

            allList.Remove(type);
        }

        var window = InstantiateWin(type.Name);
        if (window != null)
        {
            WinSetParent(window);
        }

        allList[type] = window;
        return window;
    }

    public BaseWindow? InstantiateWin(string name)
    {
        var template = LocalAssetMgr.Instance.Load_UI(name);
        if (template == null)
        {
            GameHost.Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "无法获得窗口{0}资源！", name));
            return null;
        }

        var copy = GameHost.World.Instantiate(template, null, "Win_" + name);
        copy.SetActive(false);
        var window = copy.GetComponent<BaseWindow>();
        if (window == null)
        {
            // A template without its script would otherwise leave a stray copy at every open.
            GameHost.Log.Error("预制上没有挂对应的脚本:" + name);
            copy.Destroy();
        }

        return window;
    }

    public void WinSetParent(BaseWindow window) => UIRootTwoD.Instance.SortWindow(window.Owner, window.windowInfo.windowType);

    /// <summary>A free mask (made from "WindowMask" when none is free) placed directly behind the window.</summary>
    public MaskItemView? GetMaskView(SceneObject windowTf)
    {
        MaskItemView? view = null;
        for (var i = 0; i < maskItemViewList.Count; i++)
        {
            var m = maskItemViewList[i];
            if (m.State == UIMaskState.None && !m.ItemGO.IsDestroyed)
            {
                view = m;
                break;
            }
        }

        if (view == null)
        {
            var template = LocalAssetMgr.Instance.Load_UIPrefab("WindowMask");
            if (template == null)
            {
                return null;
            }

            view = new MaskItemView(GameHost.World.Instantiate(template, null, "Mask"));
            maskItemViewList.Add(view);
        }

        view.SetData(windowTf);
        return view;
    }
}

/// <summary>One pooled dimming mask; masks are never destroyed, only parked.</summary>
public sealed class MaskItemView
{
    public MaskItemView(SceneObject itemGO)
    {
        ItemGO = itemGO;
    }

    public SceneObject ItemGO { get; }

    public UIMaskState State { get; set; }

    public Image? imgBg { get; private set; }

    /// <summary>Puts the mask on the window's canvas at the window's place and the window just above it.</summary>
    public void SetData(SceneObject windowTf)
    {
        ItemGO.Layer = windowTf.Layer;
        ItemGO.Name = "Mask";
        ItemGO.SetParent(windowTf.Parent, worldPositionStays: false);
        var index = windowTf.SiblingIndex;
        ItemGO.SiblingIndex = index;
        windowTf.SiblingIndex = index + 1;
        State = UIMaskState.Use;
        imgBg = ItemGO.GetComponent<Image>();
        ItemGO.SetActive(true);
    }

    public void ClearData()
    {
        State = UIMaskState.None;
        ItemGO.SetActive(false);
    }
}
