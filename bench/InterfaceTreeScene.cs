using System.Numerics;
using Engine;

namespace Bench;

/// <summary>
/// A deep interface of 2,000 elements (panels of layout groups, rows, icons and labels nested six
/// levels down) in which one label changes each frame, as a counter or a timer does on the HUD.
/// </summary>
public sealed class InterfaceTreeScene
{
    public const int Elements = 2000;
    private readonly Text changing;
    private readonly string[] values = new string[60];
    private readonly bool change;
    private int frame;

    public InterfaceTreeScene(bool changeLabel = true)
    {
        change = changeLabel;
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
        if (change)
        {
            changing.Value = values[frame++ % values.Length];
        }

        Host.Step();
        UI.CollectDrawItems();
    }
}
