/*
 * Holds two JSON themes that tests parse with UITheme.Read and swap to see styles change. Their
 * values are asserted literally elsewhere, so an edit here has to be matched in those assertions.
 */
namespace Velmora.Engine.Tests.UI.Theme;

/// <summary>Small themes for the tests: a light one and a dark one sharing style names.</summary>
internal static class TestThemes
{
    /// <summary>
    /// Covers both ways to give a button part: its label by style name, its panel inline. The title
    /// overrides the size but leaves alignment to body, so it resolves to 40 and MiddleLeft. The
    /// guide's shader has to be registered by a test that expects a material from it.
    /// </summary>
    public const string Light = """
        {
          "name": "light",
          "colors": { "gold": "#ffc233", "ink": "#5b3416", "white": "#ffffff", "red": "#f2473b" },
          "texts": {
            "body": { "fontSize": 26, "color": "ink", "alignment": "MiddleLeft" },
            "title": { "base": "body", "fontSize": 40, "fontStyle": "Bold", "color": "white",
                       "outlineWidth": 2, "outlineColor": "red", "shadowOffset": [0, -3], "shadowColor": "#00000080" },
            "label": { "base": "body", "fontStyle": "Bold", "color": "white", "alignment": "MiddleCenter" }
          },
          "panels": {
            "card": { "color": "#fffdf9", "cornerRadius": 28, "outlineWidth": 2, "outlineColor": "#ffefd9",
                      "shadowColor": "#c0703a2e", "shadowOffset": [0, -6], "shadowBlur": 18 },
            "guide": { "color": "#1e0f08b3", "shader": "Test/Dim" }
          },
          "buttons": {
            "primary": {
              "panel": { "color": "gold", "gradient": "Vertical", "gradientColor": "#ff9419", "cornerRadius": 24 },
              "label": "label",
              "pressedColor": "#ecdccb", "disabledColor": "#ffffff", "pressScale": 0.94, "fadeDuration": 0,
              "disabled": { "panel": { "color": "#ece5de", "gradientColor": "#d6ccc2" }, "label": { "color": "#a1948a" } }
            }
          }
        }
        """;

    /// <summary>
    /// Leaves out what a switch from light must undo: title has no outline or shadow, and guide has
    /// no shader.
    /// </summary>
    public const string Dark = """
        {
          "name": "dark",
          "colors": { "gold": "#d4a020", "ink": "#f0e6dc" },
          "texts": { "body": { "fontSize": 30, "color": "ink" }, "title": { "base": "body", "fontStyle": "Bold" } },
          "panels": { "card": { "color": "#2a2420", "cornerRadius": 12 }, "guide": { "color": "#000000cc" } },
          "buttons": { "primary": { "panel": "card", "pressScale": 0.9 } }
        }
        """;
}
