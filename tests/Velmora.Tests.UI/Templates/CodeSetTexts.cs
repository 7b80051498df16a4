/*
 * Supplies the strings that the text-fit test writes into template texts, keyed by template name
 * and the end of the text's path. Build fills the table once, from the game's own text constants
 * and formats, from literals, and from string columns of the shipped JSON-lines tables read
 * through Column. The test lays out each value in the matching text and also fails when a key
 * matches no text, so keys must follow renames in the templates.
 */
using System.Text.Json;
using Velmora.App;
using Velmora.AppComponent;
using Velmora.Framework;
using Velmora.Framework.Resource;
using Velmora.Framework.TableConfig;

namespace Velmora.Tests.UI.Templates;

/// <summary>
/// The texts the code writes into template texts, by template and the text's path (its name, or the
/// end of its path below the template where names repeat), at the widest values the shipped tables
/// and the code's formats give. A text missing here is laid out with its template's own text only.
/// </summary>
internal static class CodeSetTexts
{
    /// <summary>Where a wide value has no bound of its own (a level, a coin balance), four digits stand for it.</summary>
    private const int WideNumber = 9999;

    /// <summary>
    /// Built when the type is first initialized. A missing table file or an empty column therefore
    /// surfaces as a type initialization failure in whichever code touches the table first.
    /// </summary>
    public static IReadOnlyDictionary<(string Template, string Text), IReadOnlyList<string>> Values { get; } = Build();

    private static Dictionary<(string, string), IReadOnlyList<string>> Build()
    {
        // All names are kept, not just the longest, because the number of characters does not tell
        // how wide a name is drawn.
        var planeNames = Column("PlaneTableConfig", "PlaneName");
        // Pairs each plane name with the number 50, giving one label per plane; three windows
        // share the resulting list.
        var planeLabels = planeNames.Select(n => Utility.Text.Format(PopupTexts.PlaneLabel, 50, n)).ToList();
        var planeCount = Utility.Text.Format(PopupTexts.FreePlaneCount, 20);
        // Uses the real progress format and size helpers with 999 MB for both sizes and 999 MB per
        // second, so a change to the format reaches the fit test by itself.
        var download = Utility.Text.Format(
            ProcedureCheckVersion.ProgressFormat,
            Downloader.GetDisplaySize(999L * 1024 * 1024),
            Downloader.GetDisplaySize(999L * 1024 * 1024),
            Downloader.GetDisplaySpeed(999f * 1024 * 1024));
        // Goes through the window's own formatter, so the countdown tried in both windows has the
        // format the game displays.
        var countdown = MainWindow.FormatAutoGenerateTime(5999);
        var wide = WideNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Entries are set through the indexer, so a key written twice silently keeps only the last
        // list instead of failing.
        var values = new Dictionary<(string, string), IReadOnlyList<string>>
        {
            // Values spelled out as literals, like this one, do not follow changes in the game
            // code and must be updated by hand. The level text becomes the prefix plus 9999; the
            // gold balance further down appends another 9 and is tried as 99999.
            [("MainWindow", "Txt_LevelCount")] = ["关卡" + wide],
            [("MainWindow", "Txt_GenerateCount")] = ["999"],
            [("MainWindow", "Txt_AutoGenerateTimer")] = [countdown],
            [("MainWindow", "Txt_CountTimer")] = ["00:10"],
            [("MainWindow", "Txt_AccountMoney")] = [Utility.Text.Format("{0}元", 9999.99f)],
            [("MainWindow", "Txt_DisplayGold")] = [wide + "9"],
            [("MainWindow", "Txt_PlayerLevel")] = ["99"],
            [("MainWindow", "Txt_NextPlane")] = ["50"],
            [("MainWindow", "Txt_test1")] = ["随机弹窗:2"],
            [("MainWindow", "Txt_test2")] = [wide],
            [("MainWindow", "Txt_test3")] = [Utility.Text.Format("宝箱:{0},红包:{1}", 99, 99)],
            [("MainWindow", "Txt_test4")] = ["6"],
            [("AutoGenerateWindow", "Txt_AutoTime")] = [countdown],
            [("AddPlaneCountWindow", "Txt_FreePlaneCount")] = [planeCount],
            [("AddPlaneCountWindow", "Txt_RewardPlaneCount")] = [planeCount],
            [("AddPlaneCountWindow", "Txt_Reward2PlaneCount")] = [planeCount],
            [("GiftPlaneWindow", "Txt_Planename")] = planeLabels,
            [("FreeLvUpPlaneWindow", "Txt_Planename")] = planeLabels,
            [("UlockNewPlaneWindow", "Txt_Planename")] = planeLabels,
            [("TuJianWindow", "Txt_jindu")] = ["100%"],
            [("SeriesCell", "Txt_level")] = [Utility.Text.Format(CatalogueTexts.LevelRange, 41, 50)],
            [("SeriesCell", "Txt_jingdu")] = [Utility.Text.Format(CatalogueTexts.UnlockProgress, 10, 10)],
            [("LevelTaskWindow", "Txt_Level1")] = ["99"],
            [("LevelTaskWindow", "Txt_Level2")] = ["99"],
            [("CheckVersionWindow", "Txt_tips")] = [ProcedureCheckVersion.FetchingText, ProcedureCheckVersion.NetworkErrorText, ProcedureCheckVersion.DoneText, ProcedureHotFix.LoadingSceneText, download],
            [("CheckVersionWindow", "Txt_bottomLeft")] = ["10.10.10"],
            [("CheckVersionWindow", "Txt_bottomRight")] = ["100%"],
            [("SceneLoadingWindow", "Txt_bottomLeft")] = [SceneLoadingWindow.LoadingText],
            [("SceneLoadingWindow", "Txt_tips")] = Column("LanguageTableConfig_chinese", "Value"),
            [("SceneLoadingWindow", "Txt_bottomRight")] = ["100%"],
            [("GuideWindow", "Text_tip")] = GuideTips(),
            [("FloatMessage", "Text")] = Toasts(),
            [("AnotherFloatMessage", "Text")] = Toasts(),
        };
        var boxContents = new List<string>
        {
            HTTPNetMgr.ReconnectContent, StartupBoxes.NoNetwork, StartupBoxes.AssetsStartFailed,
            Utility.Text.Format(StartupBoxes.PatchSizeFormat, Downloader.GetDisplaySize(999L * 1024 * 1024)),
            Utility.Text.Format(StartupBoxes.VersionFailedFormat, "HTTP/1.1 503 Service Unavailable"),
            Utility.Text.Format(StartupBoxes.DownloadFailedFormat, "HTTP/1.1 503 Service Unavailable"),
        };
        // Adds one load-failure message per shipped table, so a new table with a long name is
        // tried without any change here.
        boxContents.AddRange(TableNames().Select(t => Utility.Text.Format(TableLoadFailure.MessageFormat, t)));
        foreach (var box in new[] { "MessageBox" })
        {
            // The box has several objects named "Text", so the key includes the parent's name. A
            // bare "Text" would match all of them and try titles and contents in the buttons too.
            values[(box, "Title/Text")] = [StartupBoxes.Title, HTTPNetMgr.ReconnectTitle, TableLoadFailure.Title];
            values[(box, "Content/Text")] = boxContents;
            // Both buttons are tried with all the labels, so a caller may put any of them on
            // either side.
            string[] buttons = [StartupBoxes.Retry, StartupBoxes.Quit, StartupBoxes.EnterAnyway, StartupBoxes.Download, TableLoadFailure.RetryText, TableLoadFailure.QuitText];
            values[(box, "Ok/Text")] = buttons;
            values[(box, "No/Text")] = buttons;
        }

        // Covers Txt_task1 to Txt_task5 and their Name companions. Keys match whole path segments,
        // so "Txt_task1" does not also pick up "Txt_task1Name".
        for (var row = 1; row <= 5; row++)
        {
            var name = "Txt_task" + row.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The server's level-task rewards are a few dozen coins; three digits leave room.
            values[("LevelTaskWindow", name)] = ["999"];
            values[("LevelTaskWindow", name + "Name")] = [Utility.Text.Format(LevelTaskTexts.LevelRequirement, 99)];
        }

        return values;
    }

    /// <summary>
    /// The messages tried in both floating-message templates. A toast added to the game is checked
    /// only once it is listed here.
    /// </summary>
    private static List<string> Toasts() =>
    [
        ProcedureGame.TooManyPlanesText, PopupTexts.AdFailed, Utility.Text.Format(PopupTexts.DayCapReached, 99), "今日次数已上限",
        "数据请求失败，请重试", CatalogueTexts.MyPlanesChosen, CatalogueTexts.MoreChosen, LevelTaskTexts.NoAnswer,
    ];

    /// <summary>The tip texts of the tutorial table: the default tip's fourth field and on ("x,y,delay,text").</summary>
    private static List<string> GuideTips() =>
        [.. Column("GuideTableConfig", "TipDefaultContent_Raw").Select(raw => raw.Split(',', 4)).Where(f => f.Length == 4).Select(f => f[3])];

    /// <summary>The names of the shipped design tables, as a failed load names them.</summary>
    private static IEnumerable<string> TableNames() =>
        Directory.EnumerateFiles(Path.Combine(AuthoredContent.Folder, "Tables"), "*.jsonl").Select(Path.GetFileNameWithoutExtension).OfType<string>();

    /// <summary>
    /// Reads one string field from each row of a table, in file order and with duplicates kept.
    /// Rows where the field is absent or not a string are skipped, so a partly filled column still
    /// works.
    /// </summary>
    private static List<string> Column(string table, string field)
    {
        var path = Path.Combine(AuthoredContent.Folder, "Tables", table + ".jsonl");
        var values = new List<string>();
        foreach (var line in File.ReadLines(path))
        {
            // A blank line is not valid JSON and would make the parser throw, so it is passed
            // over.
            if (string.IsNullOrWhiteSpace(line))
            {
                continue;
            }

            // Each document is disposed at the end of its iteration; GetString returns an ordinary
            // string, so the collected values outlive it.
            using var row = JsonDocument.Parse(line);
            if (row.RootElement.TryGetProperty(field, out var value) && value.ValueKind == JsonValueKind.String)
            {
                values.Add(value.GetString()!);
            }
        }

        // Without this check a renamed field would give an empty list, and the fit test would pass
        // without trying any value from the table.
        Assert.NotEmpty(values);
        return values;
    }
}
