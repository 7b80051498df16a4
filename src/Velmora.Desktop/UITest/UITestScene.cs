using System.Collections;
using System.Globalization;
using Velmora.Engine.Core;
using Velmora.Engine.Core.Templates;
using Velmora.Engine.UI.Layout;
using Velmora.Engine.UI.Text;
using Velmora.Framework.UI;

namespace Velmora.Desktop.UITest;

/// <summary>
/// The framework test scene: the UI framework's list view over 1,000 rows, scrolled to the middle,
/// with only the rows in view alive as item objects. The page is the scene asset "UITest.scene"
/// of its bundle; its row icons come from the emoji bundle. The tutorial mask on the page's
/// "GuideLayer" object, drawn over everything else, circles the count of live rows.
/// </summary>
public static class UITestScene
{
    /// <summary>The name <c>--scene</c> takes for the framework test scene.</summary>
    public const string OptionName = "uitest";

    public const string SceneName = "UITest";

    public const string BundleName = "folderbundle_uitest.bundle";

    public const string EmojiBundleName = "folderbundle_sprite_emoji.bundle";

    public const int RowCount = 1000;

    /// <summary>The row the list starts at, so rows above and below it are out of view.</summary>
    public const int StartRow = 500;

    /// <summary>Registers the framework's and the page's components, loads the page and fills its list; false (logged) when it cannot.</summary>
    public static bool Install(Runtime runtime)
    {
        UIComponentTypes.Register(runtime);
        var registry = runtime.Templates.Registry;
        if (!registry.IsRegistered(typeof(UITestItemView)))
        {
            registry.Register<UITestItemView>("UITestItemView", t => t
                .Setting("badge", c => c.Badge, (c, v) => c.Badge = v)
                .Setting("rankText", c => c.RankText, (c, v) => c.RankText = v)
                .Setting("icon", c => c.Icon, (c, v) => c.Icon = v)
                .Setting("titleText", c => c.TitleText, (c, v) => c.TitleText = v)
                .Setting("captionText", c => c.CaptionText, (c, v) => c.CaptionText = v)
                .Setting("icons", c => c.Icons, (c, v) => c.Icons = v ?? []));
        }

        var folder = Path.Combine(runtime.Platform.Paths.StreamingAssetsPath, "Bundles");
        if (runtime.Content.OpenBundle(Path.Combine(folder, EmojiBundleName)) is null ||
            runtime.Content.OpenBundle(Path.Combine(folder, BundleName)) is null)
        {
            runtime.Log.Error("the framework test scene needs the built content: build the desktop project to make its bundles");
            return false;
        }

        try
        {
            runtime.Scenes.Load(SceneName);
        }
        catch (TemplateException ex)
        {
            runtime.Log.Error($"the framework test scene cannot be read: {ex.Message}");
            return false;
        }

        if (runtime.FindComponent<USimpleListView>() is not { } list)
        {
            runtime.Log.Error("the framework test scene has no list view");
            return false;
        }

        FillList(runtime, list);
        if (runtime.FindComponent<CircleGuidanceController>() is { } mask && runtime.FindObject("Alive")?.Transform is UIRect pill)
        {
            mask.StartRoutine(CircleOnceLaidOut(mask, pill));
        }

        return true;
    }

    /// <summary>Circles the pill after the first frame has laid the page out; on real time, the hole shrinks from the screen corners in half a second.</summary>
    private static IEnumerator CircleOnceLaidOut(CircleGuidanceController mask, UIRect pill)
    {
        yield return null;
        mask.SetTarget(pill, isPauseGame: true);
    }

    private static void FillList(Runtime runtime, USimpleListView list)
    {
        var rows = new List<object>(RowCount);
        for (var i = 0; i < RowCount; i++)
        {
            rows.Add(i);
        }

        list.SetData(rows);
        list.content!.AnchoredPosition = new System.Numerics.Vector2(0f, StartRow * (list.itemSize.Y + list.spacing.Y));
        list.RefreshListView();
        if (runtime.FindObject("Count")?.GetComponent<TextGraphic>() is { } count)
        {
            var alive = list.lstItems!.Count.ToString(CultureInfo.InvariantCulture);
            count.Text = "存活 " + alive + " / " + RowCount.ToString(CultureInfo.InvariantCulture);
        }
    }
}
