using System.Numerics;
using Engine;

namespace Bench;

/// <summary>What changes in the tree each frame.</summary>
public enum TreeChange
{
    Nothing,

    /// <summary>One label's text, as a counter or a timer does on the HUD.</summary>
    Label,

    /// <summary>One badge's colour, as a fade or a flash does.</summary>
    Colour,

    /// <summary>One badge's position, which moves it and its label: the draw list is built again.</summary>
    Move,
}

/// <summary>
/// A deep interface of 2,000 elements (panels of layout groups, rows, icons and labels nested six
/// levels down) in which one thing changes each frame.
/// </summary>
public sealed class InterfaceTreeScene
{
    public const int Elements = 2000;
    private readonly Text changing;
    private readonly Image badge;
    private readonly string[] values = new string[60];
    private readonly TreeChange change;
    private int frame;

    public InterfaceTreeScene(TreeChange change)
    {
        this.change = change;
        Host = new HeadlessHost(seed: 5);
        var world = Host.World;
        UI = Host.Runtime.UI;
        var parent = UI.GetCanvas(UILayer.Normal).Owner;
        var made = 0;
        Text? first = null;

        // Panel > group > row > cell > badge > label: every sixth element is a label.
        var panelIndex = 0;
        while (made < Elements)
        {
            var panel = world.CreateElement("Panel" + panelIndex, parent, new Vector2(1000, 1800));
            panel.Owner.AddComponent<Image>();
            panel.Owner.AddComponent<VerticalLayoutGroup>().FitContent = true;
            made++;
            for (var g = 0; g < 4 && made < Elements; g++)
            {
                var group = world.CreateElement("Group" + g, panel.Owner, new Vector2(960, 400));
                group.Owner.AddComponent<VerticalLayoutGroup>().FitContent = true;
                made++;
                for (var r = 0; r < 4 && made < Elements; r++)
                {
                    var row = world.CreateElement("Row" + r, group.Owner, new Vector2(940, 90));
                    row.Owner.AddComponent<Image>();
                    row.Owner.AddComponent<HorizontalLayoutGroup>();
                    made++;
                    for (var c = 0; c < 3 && made < Elements; c++)
                    {
                        var cell = world.CreateElement("Cell" + c, row.Owner, new Vector2(300, 80));
                        cell.Owner.AddComponent<Image>();
                        made++;
                        if (made >= Elements)
                        {
                            break;
                        }

                        var badge = world.CreateElement("Badge", cell.Owner, new Vector2(280, 70));
                        badge.Owner.AddComponent<Image>();
                        made++;
                        if (made >= Elements)
                        {
                            break;
                        }

                        var label = world.CreateElement("txt", badge.Owner, new Vector2(260, 60)).Owner.AddComponent<Text>();
                        label.Value = "Row " + r + " cell " + c;
                        first ??= label;
                        made++;
                    }
                }
            }

            panelIndex++;
        }

        changing = first!;
        badge = changing.Owner.Parent!.GetComponent<Image>()!;
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = (i * 137).ToString(System.Globalization.CultureInfo.InvariantCulture) + " gold";
        }

        var cam = world.CreateObject("Main Camera");
        cam.Position = new Vector3(0, 5, -10);
        cam.AddComponent<Camera>();
        Host.RunFrames(2);
        UI.CollectDrawItems();
    }

    public HeadlessHost Host { get; }

    public UISystem UI { get; }

    public int DrawItems => UI.ScreenItems.Count;

    public void Frame()
    {
        frame++;
        switch (change)
        {
            case TreeChange.Label:
                changing.Value = values[frame % values.Length];
                break;
            case TreeChange.Colour:
                badge.Color = new Color(1f, (frame % 60) / 60f, 0.5f);
                break;
            case TreeChange.Move:
                badge.RectTransform.AnchoredPosition = new Vector2(frame % 7, 0f);
                break;
        }

        Host.Step();
        UI.CollectDrawItems();
    }
}
