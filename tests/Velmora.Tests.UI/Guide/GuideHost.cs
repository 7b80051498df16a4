using System.Numerics;
using System.Runtime.CompilerServices;
using Velmora.ContentBuilder.Tables;
using Velmora.Engine.Core;
using Velmora.Engine.UI.Events;
using Velmora.Engine.UI.Layout;
using Velmora.Framework;
using Velmora.Framework.TableConfig;
using Velmora.Framework.UI;

namespace Velmora.Tests.UI.Guide;

/// <summary>
/// The window framework with the test tutorial: its step rows read through the design-table loader,
/// its window "GuideWindow" and target window from the fixture folder, the mask window from the
/// game's content, and a plain save file.
/// </summary>
internal sealed class GuideHost : IDisposable
{
    public GuideHost(string? tableLines = null)
    {
        Ui = new UIHost();
        Ui.Runtime.Templates.Registry.Register<FixtureGuideWindow>("FixtureGuideWindow");
        Ui.Start();
        SaveFiles.Reload(encrypted: false);
        LoadTable(tableLines ?? File.ReadAllText(Fixture("GuideTableConfig.jsonl")));
        Ui.AddWindow(GuideSystemBase.c_guideWindowName, File.ReadAllText(Fixture("GuideWindow.prefab")));
        Ui.AddWindow("GuideTargetWindow", File.ReadAllText(Fixture("GuideTargetWindow.prefab")));
        Ui.AddWindow(nameof(Guide3DMaskWindow), File.ReadAllText(MaskWindowTemplate));
    }

    public UIHost Ui { get; }

    public Runtime Runtime => Ui.Runtime;

    /// <summary>The mask window's template in the game's content.</summary>
    public static string MaskWindowTemplate => Path.GetFullPath(Path.Combine(EngineScope.ContentResourcesFolder, "..", "Res", "AssetBundle", "FolderBundle", "UI", "Guide3DMaskWindow", "Guide3DMaskWindow.prefab"));

    public static string Fixture(string name) => Path.Combine(Path.GetDirectoryName(ThisFile())!, "Fixture", name);

    /// <summary>The topmost graphic's object under the screen point, or null.</summary>
    public SceneObject? TopHit(Vector2 screenPoint)
    {
        var results = new List<RaycastResult>();
        Runtime.FindComponents<EventSystem>()[0].RaycastAll(screenPoint, results);
        return results.Count == 0 ? null : results[0].Object;
    }

    /// <summary>The screen point (target pixels) of the middle of a UI element's right edge, through the UI camera.</summary>
    public static Vector2 ScreenRightEdgeMiddle(UIRect rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        var screen = UIManager.GetCamera(null)!.WorldToScreenPoint((corners[2] + corners[3]) / 2f);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>The screen point (target pixels) of a UI element's centre, through the UI camera.</summary>
    public static Vector2 ScreenCenter(UIRect rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        var screen = UIManager.GetCamera(null)!.WorldToScreenPoint((corners[0] + corners[2]) / 2f);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>A click of a bound button, as the window's click listener would raise it.</summary>
    public static void Click(UIWindowBase window, string button) =>
        InputManager.Dispatch(new InputUIOnClickEvent(window.UIEventKey, button, null));

    public void Dispose() => Ui.Dispose();

    private static string ThisFile([CallerFilePath] string path = "") => path;

    private void LoadTable(string lines)
    {
        var helper = new TableConfigHelper();
        FrameworkBoot.TableConfig.SetTableConfigHelper(helper);
        ShippedContent.Mount(TableHost.BundleName, (TableAssetWriter.AssetFolder + TablePathConfig.DefaultExportTableConfigFile + ".asset",
            TableHost.BuildAsset(TableList.Empty, null, ("ConstTableConfig", string.Empty), ("GuideTableConfig", lines), ("LanguageTableConfig", string.Empty))));
        helper.InitLoad();
        Ui.Host.StepUntil(() => TableConfigHelper.ConfigDict is not null, 120, "the design tables are read");
        helper.SetLoadTableTypes([typeof(GuideTableConfig).FullName!], [], []);
        helper.PreRead();
    }
}
