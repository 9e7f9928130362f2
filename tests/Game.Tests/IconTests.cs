/*
 * Looks for icons that would show as a bare letter, in a loaded game. The main test builds each
 * template and inspects its images and renderers, then asks the icon registry for each name
 * TableIcons yields, and last walks what is registered under Atlas/. That order matters, because
 * the first two passes register icons that the walk then inspects. Problems gather in one set, so
 * a single failure lists them together. The second test shows that an unknown name really is
 * caught by IsLetter.
 */
using System.Globalization;
using Engine;

namespace Game.Tests;

/// <summary>Every icon the tables and templates name is a drawn pictogram, never a letter on a square.</summary>
public class IconTests
{
    private const string Ui = UiSprites.Atlas;

    /// <summary>A letter icon: no drawn mark, only a letter or digit on a shape (what an unknown name falls back to).</summary>
    private static bool IsLetter(Sprite s) => s.Pictogram == null && s.Glyph.Any(char.IsLetterOrDigit);

    /// <summary>The icon names the tables lead to, as the windows build them.</summary>
    private static IEnumerable<(string Atlas, string Name)> TableIcons()
    {
        // The names come from the loaded tables, so this must be enumerated after the game has
        // booted.
        foreach (var row in RefTask.cacheMap)
        {
            yield return (Ui, row.Icon);
        }

        foreach (var row in RefShop.cacheMap)
        {
            yield return (Ui, row.Icon);
        }

        foreach (var row in RefAdItem.cacheMap)
        {
            yield return (Ui, "ad/" + row.Icon);
        }

        foreach (var row in RefBuildingTech.cacheMap)
        {
            yield return (Ui, row.Icon);
        }

        foreach (var row in RefBuildingTechLv.cacheMap)
        {
            // Joins the tech id and level after the icon path: id 3 at level 2 ends in "3_2".
            yield return (Ui, string.Format(CultureInfo.InvariantCulture, "{0}{1}_{2}", BuildingTechMgr.IconPath, row.BuildingTechID, row.Lv));
        }

        foreach (var row in RefBuildingManage.cacheMap)
        {
            yield return (Ui, "manager/" + row.HeadIcon);
            yield return (Ui, row.BuildingIcon);
        }

        foreach (var row in RefChest.cacheMap)
        {
            yield return (Ui, "chest/" + row.Icon);
            yield return (Ui, "chest/" + row.OpenIcon);
        }

        foreach (var row in RefDailySign.cacheMap)
        {
            // Only chest rows use their key as a chest icon name, so rows of other types are
            // skipped.
            if (row.Type == DailySignType.Chest)
            {
                yield return (Ui, "chest/" + row.Key);
            }
        }

        foreach (var row in RefPlantItem.cacheMap)
        {
            yield return (Ui, "tree/" + row.Name);
        }

        foreach (var look in Content.CampusWorkers.Looks)
        {
            yield return (Ui, "worker/" + look.Name);
            yield return (Ui, "worker/" + look.Name + WorkerMgr.VipSuffix);
        }

        // Levels start at 1 and include ToolMaxLv, and each needs an icon in both the tool and
        // player_staff folders.
        for (var lv = 1; lv <= ConstMgr.ToolMaxLv; lv++)
        {
            var n = lv.ToString(CultureInfo.InvariantCulture);
            yield return (Ui, "tool/tool_" + n);
            yield return (Ui, "player_staff/tool_" + n);
        }

        foreach (var icon in BuildingUpMgr.AttrIconDict.Values.Concat(BuildingUpMgr.StarIconDict.Values))
        {
            yield return (Ui, icon);
        }
    }

    [Fact]
    public void NoIconTheTablesOrTemplatesUseFallsBackToALetter()
    {
        var store = UpgradeGame.Save(doneThrough: 140);
        // Marks the opening guide step as done in the save before the game boots.
        store.SetInt("KEY_SHOW_GUIDE_GameEnter", 1);
        using var game = new GameTestHost(store: store);
        GameBoot.Start(game.Runtime);
        var loaded = false;
        Send.RegisterMsg(SendType.LoadSceneOk, _ => loaded = true);
        Assert.True(game.Host.RunUntil(() => loaded, 900));

        var assets = game.Runtime.Assets;
        var icons = game.Runtime.UI.Icons;
        // A set, so an icon met twice with the same text is listed once, and ordinal order keeps
        // the message the same on each run.
        var letters = new SortedSet<string>(StringComparer.Ordinal);

        // Building each template sets its images' sprites, registering the ones made from a bare name.
        foreach (var path in assets.PathsUnder("ui/").Concat(assets.PathsUnder("Prefab/")))
        {
            var renderers = new List<SpriteRenderer>();
            var images = new List<Image>();
            var built = assets.Load<SceneObject>(path, logFailure: false);
            // Inactive children count too, since a template may hold parts that are shown only
            // later.
            built?.GetComponentsInChildren(renderers, includeInactive: true);
            built?.GetComponentsInChildren(images, includeInactive: true);

            // What an image holds is what it shows, even if its name is given a drawn icon later on.
            foreach (var image in images)
            {
                if (image.Sprite is { } shown && IsLetter(shown))
                {
                    letters.Add(shown.Path + " \"" + shown.Glyph + "\" (shown in " + path + ")");
                }
            }

            foreach (var r in renderers)
            {
                // A renderer holds its sprite as a path, so a wrong one shows up as a failed load
                // and not as a letter.
                if (r.Sprite != null && assets.Load<Sprite>(r.Sprite, logFailure: false) == null)
                {
                    letters.Add(r.Sprite + " (missing, in " + path + ")");
                }
            }
        }

        foreach (var (atlas, name) in TableIcons())
        {
            // An empty name fails at once, as it would give the final list nothing to identify the
            // row by.
            Assert.False(string.IsNullOrEmpty(name), "a table row names no icon under " + atlas);
            // The result is dropped on purpose: asking for the name is what registers it, and an
            // unknown one gets a letter icon that the walk below finds.
            icons.Get(atlas, name);
        }

        var checkedCount = 0;
        foreach (var path in assets.PathsUnder("Atlas/"))
        {
            if (assets.Load<Sprite>(path, logFailure: false) is { } sprite)
            {
                checkedCount++;
                if (IsLetter(sprite))
                {
                    letters.Add(path + " \"" + sprite.Glyph + "\"");
                }
            }
        }

        // Guards against an empty pass: if the walk found nothing, the letter list would be empty
        // too and the test would prove nothing. At least 151 icons must load.
        Assert.True(checkedCount > 150, "only " + checkedCount + " icons were looked at");
        Assert.True(letters.Count == 0, "letter icons:\n" + string.Join("\n", letters));
    }

    [Fact]
    public void AnUnknownNameStillResolvesAndIsCaughtAsALetter()
    {
        using var game = new GameTestHost();
        // The name is made up so that no drawn icon matches it. If the fallback stopped giving a
        // letter, the main test could miss unknown names, and this one would fail.
        var made = game.Runtime.UI.Icons.Get(Ui, "task_nothing_like_it");
        Assert.True(IsLetter(made));
        Assert.Null(made.Pictogram);
    }
}
