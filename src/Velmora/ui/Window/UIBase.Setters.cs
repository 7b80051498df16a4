using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Framework.UI;

public partial class UIBase
{
    /// <summary>Sets the text; every backslash-n pair in <paramref name="content"/> becomes a line break first.</summary>
    public void SetText(string TextID, string? content) =>
        GetText(TextID).Text = content is null ? string.Empty : content.Replace("\\n", "\n", StringComparison.Ordinal);

    /// <summary>The text's colour, components 0 to 1.</summary>
    public void SetTextColor(string TextID, float r, float g, float b, float a) => GetText(TextID).Color = new Color(r, g, b, a);

    /// <summary>The text from the language tables by module prefix and key.</summary>
    public void SetTextByLangeage(string textID, string moduleName, string contentID, params object?[] objs) =>
        GetText(textID).Text = UIManager.LanguageMgr.PrefixGetFormatValue(moduleName, contentID, objs);

    public void SetTextByLanguagePath(string textID, string languagePath, params object?[] objs) =>
        GetText(textID).Text = UIManager.LanguageMgr.GetFormatValue(languagePath, objs);

    /// <summary>Does nothing; text styles are authored with the template.</summary>
    public void SetTextStyle(string textID, bool work)
    {
    }

    public void SetMeshText(string TextID, string txt) => GetTextMesh(TextID).Text = txt;

    public void SetInputText(string TextID, string content) => GetInputField(TextID).Text = content;

    public void SetImageColor(string ImageID, float r, float g, float b, float a) => GetImage(ImageID).Color = new Color(r, g, b, a);

    /// <summary>The image's alpha; red, green and blue stay.</summary>
    public void SetImageAlpha(string ImageID, float alpha)
    {
        var image = GetImage(ImageID);
        image.Color = image.Color.WithAlpha(alpha);
    }

    public void SetImageFillAmount(string ImageID, float value) => GetImage(ImageID).FillAmount = value;

    public void SetSlider(string sliderID, float value) => GetSlider(sliderID).Value = value;

    public void SetActive(string gameObjectID, bool isShow) => GetGameObject(gameObjectID).SetActive(isShow);

    /// <summary>Enables or disables the button component itself.</summary>
    public void SetEnabeled(string ID, bool enable) => GetButton(ID).Enabled = enable;

    public void SetButtonInteractable(string ID, bool enable) => GetButton(ID).Interactable = enable;

    /// <summary>The rectangle's size delta becomes (-2 x <paramref name="value"/>, <paramref name="height"/>).</summary>
    public void SetRectWidth(string TextID, float value, float height) => GetRectTransform(TextID).SizeDelta = new Vector2(-value * 2f, height);

    public void SetWidth(string TextID, float width, float height) => GetRectTransform(TextID).SizeDelta = new Vector2(width, height);

    /// <summary>This object's own rectangle's size delta.</summary>
    public void SetSizeDelta(float w, float h)
    {
        if (RectTransform is { } rect)
        {
            rect.SizeDelta = new Vector2(w, h);
        }
    }

    public void SetAnchoredPosition(string ID, float x, float y) => GetRectTransform(ID).AnchoredPosition = new Vector2(x, y);

    /// <summary>The rectangle's local (when <paramref name="islocal"/>) or world position.</summary>
    public void SetPosition(string TextID, float x, float y, float z, bool islocal)
    {
        var rect = GetRectTransform(TextID);
        if (islocal)
        {
            rect.LocalPosition = new Vector3(x, y, z);
        }
        else
        {
            rect.Position = new Vector3(x, y, z);
        }
    }

    public void SetScale(string TextID, float x, float y, float z) => GetTransform(TextID).LocalScale = new Vector3(x, y, z);
}
