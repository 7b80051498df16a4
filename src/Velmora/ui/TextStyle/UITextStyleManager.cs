using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Text;
using Velmora.Framework.Language;
using Velmora.Framework.Resource;

namespace Velmora.Framework.UI;

/// <summary>
/// The text style table: style name to language to settings, empty until code fills it (nothing
/// loads the configuration file by itself). Applying a style sets the sizes, alignment and
/// overflow at once and the font when its asset arrives. Main thread only.
/// </summary>
public static class UITextStyleManager
{
    static UITextStyleManager() => ProcessState.Register(typeof(UITextStyleManager), Reset);

    public const string FilePathDir = "Assets/Resources/Config/";

    public const string FileName = "UITextStyleConfig";

    /// <summary>The table by style name, then language.</summary>
    public static Dictionary<string, Dictionary<LanguageCode, TextStyleData>>? styleDataDic { get; private set; } = [];

    /// <summary>Replaces the table with what the configuration file holds.</summary>
    public static void Init() => styleDataDic = LoadData();

    /// <summary>
    /// The table of the configuration text: a new empty table when the text is empty or missing,
    /// otherwise none (null), since the file carries no table format of its own.
    /// </summary>
    public static Dictionary<string, Dictionary<LanguageCode, TextStyleData>>? LoadData()
    {
        var runtime = EngineContext.Required;
        var text = runtime.Content.Resources.Load<Engine.Content.TextAsset>("Config/" + FileName)?.Text;
        return string.IsNullOrEmpty(text) ? [] : null;
    }

    /// <summary>Writes the configuration file with no content (the authoring tool's step).</summary>
    public static void SaveData(Dictionary<string, Dictionary<LanguageCode, TextStyleData>>? data)
    {
        _ = data;
        var path = Path.Combine(EngineContext.Required.Content.Resources.Root, "Config", FileName + ".txt");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, string.Empty);
    }

    public static bool ContainsData(string name, LanguageCode language) =>
        styleDataDic is { } table && table.TryGetValue(name, out var byLanguage) && byLanguage.ContainsKey(language);

    /// <summary>The record, or null after logging the missing name or language.</summary>
    public static TextStyleData? GetTextStyleData(string name, LanguageCode language)
    {
        if (styleDataDic is not { } table || !table.TryGetValue(name, out var byLanguage))
        {
            Log.Error("no TextStyleData name：" + name);
            return null;
        }

        if (!byLanguage.TryGetValue(language, out var data))
        {
            Log.Error("no TextStyleData language：" + language.ToString());
            return null;
        }

        return data;
    }

    /// <summary>Applies the style <paramref name="name"/> of <paramref name="language"/>; nothing when the table lacks it.</summary>
    public static void SetText(TextGraphic text, string name, LanguageCode language)
    {
        if (!ContainsData(name, language))
        {
            return;
        }

        SetText(text, GetTextStyleData(name, language)!);
    }

    /// <summary>
    /// Applies <paramref name="data"/>: every setting but the font at once; the font is loaded from
    /// the font folder and set when it arrives, or "dont find font :" is logged when there is none.
    /// </summary>
    public static void SetText(TextGraphic text, TextStyleData data)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(data);
        var path = FrameworkConstant.AssetPath.GetFont(data.fontName);
        if (Assets.AssetToBundles.ContainsKey(path) || File.Exists(path))
        {
            var request = Assets.LoadAssetAsync(path, typeof(Font));
            request.completed += r =>
            {
                if (r.asset is Font font && text.IsAlive)
                {
                    text.Font = font;
                }
            };
        }
        else
        {
            Log.Error("dont find font :" + data.fontName);
        }

        text.FontSize = data.fontSize;
        text.FontStyle = data.fontStyle;
        text.BestFit = data.bestFit;
        text.MinSize = data.minSize;
        text.MaxSize = data.maxSize;
        text.Alignment = data.alignment;
        text.RichText = data.richText;
        text.HorizontalOverflow = data.horizontalOverflow;
        text.VerticalOverflow = data.verticalOverflow;
        text.LineSpacing = data.lineSpacing;
    }

    /// <summary>A new record with the text's settings and its font's name.</summary>
    public static TextStyleData GetTextStyleDataFromText(TextGraphic text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return new TextStyleData
        {
            fontName = text.Font?.Name ?? string.Empty,
            fontSize = (int)MathF.Round(text.FontSize, MidpointRounding.AwayFromZero),
            fontStyle = text.FontStyle,
            bestFit = text.BestFit,
            minSize = text.MinSize,
            maxSize = text.MaxSize,
            alignment = text.Alignment,
            richText = text.RichText,
            horizontalOverflow = text.HorizontalOverflow,
            verticalOverflow = text.VerticalOverflow,
            lineSpacing = text.LineSpacing,
        };
    }

    /// <summary>Empties the table.</summary>
    private static void Reset() => styleDataDic = [];
}
